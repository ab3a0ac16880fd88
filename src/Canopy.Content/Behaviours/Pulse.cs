using System.Numerics;
using Canopy.Platform.Core;

namespace Canopy.Content.Behaviours;

/// <summary>A gentle swell and ebb of its object's size: the glow of the next ring breathes.</summary>
public sealed class Pulse : Component
{
    private Vector3 rest;

    public float Amount = 0.06f;
    public float Hz = 1.1f;

    protected override void Awake() => rest = Transform.LocalScale;

    protected override void Update() =>
        Transform.LocalScale = rest * (1f + MathF.Sin((Time.Now * Hz + Sequence * 0.13f) * MathF.Tau) * Amount);
}
