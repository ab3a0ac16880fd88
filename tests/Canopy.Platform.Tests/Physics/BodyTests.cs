/*
 * Runs physics scenes in a headless host and checks what fixed steps do to a body, then checks
 * height field sampling on its own. Each scene test builds its objects in the ForScene callback,
 * keeps the body in a captured local, advances frames with Step or RunSeconds, and reads the body
 * back. TimestampTests-like pure checks need no host, which is why the height field test creates
 * none.
 */
using System.Numerics;
using Canopy.Platform.Hosting;
using Canopy.Platform.Physics;

namespace Canopy.Platform.Tests.Physics;

public class BodyTests
{
    [Theory]
    // A 10 N force on 2 kg for one 0.02 s step gives 0.1 m/s; the same impulse gives 5 m/s at once.
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_velocity_by_their_own_rule(ForceMode mode, float expected)
    {
        Rigidbody body = null!;
        using var host = HeadlessHost.ForScene(s =>
            body = s.CreateObject("Log").AddComponent(new Rigidbody { Mass = 2f, UseGravity = false }));
        host.Step();
        // Clears whatever velocity frame 1 left, so the final value comes from AddForce alone.
        // Acceleration ignores the mass of 2: 10 * 0.02 = 0.2; VelocityChange adds the full 10.
        body.Velocity = Vector3.Zero;
        body.AddForce(new Vector3(0, 0, 10), mode);
        // Frame 2 holds exactly one fixed step at 60 frames per second after frame 1's.
        host.Step();
        Assert.Equal(expected, body.Velocity.Z, 3);
    }

    [Fact]
    public void A_falling_body_comes_to_rest_on_the_height_field()
    {
        Rigidbody body = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            s.Physics.Ground = new HeightField(3, 3, 10f, [2, 2, 2, 2, 2, 2, 2, 2, 2]);
            var o = s.CreateObject("Rock");
            o.Transform.Position = new Vector3(5, 20, 5);
            o.AddComponent(new BoxCollider { Size = Vector3.One });
            body = o.AddComponent(new Rigidbody());
        });
        host.RunSeconds(3f);
        Assert.True(body.IsGrounded);
        // The ground lies at 2 and the box is 1 high, so its centre rests at 2 + 0.5.
        Assert.Equal(2.5f, body.Transform.Position.Y, 3);
        Assert.Equal(0f, body.Velocity.Y, 3);
    }

    [Fact]
    public void Time_scale_zero_runs_no_fixed_steps()
    {
        Rigidbody body = null!;
        using var host = HeadlessHost.ForScene(s =>
            body = s.CreateObject("Ball").AddComponent(new Rigidbody()));
        host.Step();
        // Taken after a frame at normal speed. A default body falls, so even one fixed step in the
        // 30 frames below would change Y.
        var y = body.Transform.Position.Y;
        host.Engine.Time.TimeScale = 0;
        host.Step(30);
        Assert.Equal(y, body.Transform.Position.Y);
    }

    [Fact]
    public void Height_field_interpolates_between_samples_and_clamps_outside()
    {
        // Samples run along X first: 0 and 10 at Z 100, then 20 and 30 at Z 110. The point (105,
        // 105) averages all four to 15, and (500, 500) clamps to the far corner, 30.
        var field = new HeightField(2, 2, 10f, [0, 10, 20, 30]) { OriginX = 100, OriginZ = 100 };
        Assert.Equal(0f, field.HeightAt(100, 100));
        Assert.Equal(5f, field.HeightAt(105, 100));
        Assert.Equal(15f, field.HeightAt(105, 105));
        Assert.Equal(30f, field.HeightAt(500, 500));
    }
}
