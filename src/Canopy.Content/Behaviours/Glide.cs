using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Behaviours;

/// <summary>Flies its object in a wide circle with a gentle bob and bank, like a bird gliding.</summary>
public sealed class Glide : Component
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 12f;

    public float Height { get; set; } = 6f;

    public float DegreesPerSecond { get; set; } = 24f;

    public float Phase { get; set; }

    protected override void Update()
    {
        var a = (Phase + DegreesPerSecond * Time.Now) * MathX.Deg2Rad;
        var p = Center + new Vector3(MathF.Sin(a) * Radius, Height + MathF.Sin(Time.Now * 1.7f + Phase) * 0.6f, MathF.Cos(a) * Radius);
        var tangent = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a)) * MathF.Sign(DegreesPerSecond);
        Transform.Position = p;
        // Banked into the turn, as a gliding bird leans.
        Transform.Rotation = MathX.Euler(0, MathX.Yaw(MathX.LookRotation(tangent)), 18f * MathF.Sign(DegreesPerSecond));
    }
}
