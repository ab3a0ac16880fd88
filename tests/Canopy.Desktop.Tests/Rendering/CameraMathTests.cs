using System.Numerics;
using Canopy.Desktop.Rendering;
using Canopy.Platform.Mathematics;

namespace Canopy.Desktop.Tests.Rendering;

public class CameraMathTests
{
    private static Matrix4x4 ViewProjection(Vector3 eye, Quaternion rotation) =>
        CameraMath.View(eye, rotation) * CameraMath.Projection(60f, 16f / 9f, 0.3f, 500f);

    // The engine's world is left-handed (+x is the right of a camera looking along +z); a view
    // matrix built the usual right-handed way mirrors the picture, which these rows would catch.
    [Theory]
    [InlineData(0f, 0f, 0f, 0, 0)]        // straight ahead: the centre of the screen
    [InlineData(0f, 5f, 0f, 1, 0)]        // to the camera's right: right half
    [InlineData(0f, -5f, 0f, -1, 0)]      // to its left: left half
    [InlineData(0f, 0f, 5f, 0, 1)]        // above: upper half
    [InlineData(90f, 5f, 0f, 1, 0)]       // turned to face +x, its right is -z
    public void Points_land_on_the_side_of_the_screen_they_are_on(float yaw, float right, float up, int expectX, int expectY)
    {
        var rotation = MathX.Euler(0, yaw, 0);
        var eye = new Vector3(3, 2, -4);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var r = Vector3.Transform(Vector3.UnitX, rotation);
        var point = eye + forward * 20 + r * right + Vector3.UnitY * up;

        var ndc = CameraMath.ToNdc(point, ViewProjection(eye, rotation));

        Assert.NotNull(ndc);
        Assert.Equal(expectX, Sign(ndc.Value.X));
        Assert.Equal(expectY, Sign(ndc.Value.Y));
        Assert.InRange(ndc.Value.Z, -1f, 1f);
    }

    private static int Sign(float v) => MathF.Abs(v) < 1e-4f ? 0 : MathF.Sign(v);

    [Fact]
    public void A_point_behind_the_eye_has_no_place_on_screen()
    {
        var ndc = CameraMath.ToNdc(new Vector3(0, 0, -10), ViewProjection(Vector3.Zero, Quaternion.Identity));
        Assert.Null(ndc);
    }

    [Theory]
    [InlineData(0f, 0f, 50f, 1f, true)]     // ahead
    [InlineData(0f, 0f, -50f, 1f, false)]   // behind
    [InlineData(0f, 0f, 900f, 1f, false)]   // past the far plane
    [InlineData(200f, 0f, 50f, 1f, false)]  // far off to the side
    [InlineData(-33f, 0f, 50f, 8f, true)]   // just outside the left edge, but big enough to reach in
    [InlineData(0f, 0f, 0.1f, 0.05f, false)] // in front of the near plane
    public void The_frustum_keeps_what_can_be_seen(float x, float y, float z, float radius, bool visible)
    {
        var frustum = new Frustum(ViewProjection(Vector3.Zero, Quaternion.Identity));
        Assert.Equal(visible, frustum.Intersects(new Vector3(x, y, z), radius));
    }
}
