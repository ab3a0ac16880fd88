/*
 * Offsets the head from the position stored in Awake, with Sequence shifting the clock per
 * instance.
 */
using System.Numerics;
using Canopy.Platform.Core;

namespace Canopy.Content.Behaviours;

/// <summary>A sitting bird's gentle head bob and breathing.</summary>
public sealed class HeadBob : Component
{
    private Vector3 rest;

    public Transform? Head;

    protected override void Awake() => rest = Head?.LocalPosition ?? Vector3.Zero;

    protected override void Update()
    {
        if (Head is null)
            return;
        var t = Time.Now + Sequence * 0.7f;
        // Max cuts the sine's negative half, so the head rests level between lifts.
        Head.LocalPosition = rest + new Vector3(0, MathF.Max(0, MathF.Sin(t * 2.4f)) * 0.06f, MathF.Sin(t * 1.3f) * 0.03f);
    }
}
