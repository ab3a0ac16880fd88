/*
 * Checks MathX's degree-based rotation helpers against System.Numerics and against known headings.
 */
using System.Numerics;
using Canopy.Platform.Mathematics;

namespace Canopy.Platform.Tests.Mathematics;

public class MathXTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 0f, -45f)]
    [InlineData(-20f, 135f, 10f)]
    [InlineData(80f, -170f, 60f)]
    public void Euler_turns_vectors_as_yaw_pitch_roll_do(float pitch, float yaw, float roll)
    {
        // The library call takes yaw first and radians, while MathX.Euler takes pitch first and
        // degrees.
        var expected = Quaternion.CreateFromYawPitchRoll(yaw * MathX.Deg2Rad, pitch * MathX.Deg2Rad, roll * MathX.Deg2Rad);
        var rotation = MathX.Euler(pitch, yaw, roll);
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            // Turned vectors are compared instead of components, because a quaternion and its
            // negation describe the same rotation.
            var got = Vector3.Transform(axis, rotation);
            var want = Vector3.Transform(axis, expected);
            Assert.True(Vector3.Distance(got, want) < 1e-5f, $"{axis}: {got} against {want}");
        }
        Assert.Equal(1f, rotation.Length(), 5);
    }

    [Fact]
    public void Yaw_reads_back_the_heading_euler_made()
    {
        Assert.Equal(135f, MathX.Yaw(MathX.Euler(0f, 135f, 0f)), 3);
        // A heading of -90 reads back as 270, and the pitch of 10 must not disturb it.
        Assert.Equal(270f, MathX.Yaw(MathX.Euler(10f, -90f, 0f)), 3);
    }
}
