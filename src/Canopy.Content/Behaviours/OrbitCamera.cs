/*
 * Computes the camera's place on a circle directly from game time, so uneven frames cannot make it
 * stray. Start poses it for time zero, then LateUpdate re-places it from the clock.
 */
using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Behaviours;

/// <summary>Circles the camera slowly around a point, always the same pose at the same game time.</summary>
public sealed class OrbitCamera : Component
{
    public Vector3 Target { get; set; }

    public float Radius { get; set; } = 70f;

    public float Height { get; set; } = 26f;

    public float DegreesPerSecond { get; set; } = 3f;

    public float StartDegrees { get; set; } = 200f;

    protected override void LateUpdate() => Place(Time.Now);

    protected override void Start() => Place(0);

    private void Place(float t)
    {
        // With the defaults, 200 degrees at 0 s becomes 260 at 20 s, a full circle taking 120 s.
        var a = (StartDegrees + DegreesPerSecond * t) * MathX.Deg2Rad;
        var eye = Target + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.Position = eye;
        Transform.Rotation = MathX.LookRotation(Target - eye);
    }
}
