using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Behaviours;

/// <summary>Turns its object steadily about the vertical axis and bobs it a little: pick-ups and markers catch the eye.</summary>
public sealed class Spin : Component
{
    private Vector3 rest;

    public float DegreesPerSecond = 60f;
    public float Bob = 0.3f;

    protected override void Awake() => rest = Transform.LocalPosition;

    protected override void Update()
    {
        var t = Time.Now;
        Transform.LocalPosition = rest + new Vector3(0, MathF.Sin(t * 2f + Sequence) * Bob, 0);
        Transform.LocalRotation = MathX.Euler(0, t * DegreesPerSecond + Sequence * 37f, 0);
    }
}
