using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;

namespace Canopy.Game.World;

/// <summary>
/// A snake drawn as a chain of body segments. Coiled, it lies in a spiral round its object with
/// its head raised, swaying, and strikes at its target every few seconds; slithering, it
/// stretches out along a travelling wave and glides away along its object's forward axis.
/// Segment 0 is the head.
/// </summary>
public sealed class SnakeCoil : Component
{
    public const float StrikeSeconds = 0.7f;

    public List<SceneObject> Segments = [];

    /// <summary>What it strikes at, in world space.</summary>
    public Vector3 Target;

    public float CoilRadius = 0.9f;

    public float SegmentLength = 0.32f;

    public float StrikeEvery = 3.2f;

    /// <summary>How far the head darts toward the target at the height of a strike.</summary>
    public float StrikeReach = 1.6f;

    public bool Slither;

    public float SlitherSpeed = 2.4f;

    /// <summary>0 coiled and waiting, rising to 1 at the height of a strike.</summary>
    public float Strike { get; private set; }

    protected override void Update()
    {
        if (Segments.Count == 0)
            return;
        if (Slither)
        {
            SlitherStep();
            return;
        }
        var t = MathX.Repeat(Time.Now, StrikeEvery);
        Strike = t < StrikeSeconds ? MathF.Sin(t / StrikeSeconds * MathF.PI) : 0f;
        var local = Vector3.Transform(Target - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var toward = new Vector3(local.X, 0, local.Z);
        toward = toward.LengthSquared() > 1e-4f ? Vector3.Normalize(toward) : Vector3.UnitZ;
        var sway = MathF.Sin(Time.Now * 2.3f) * 0.25f;
        var n = Segments.Count;
        // The neck: the first quarter of the body rises from the coil toward the target.
        var neck = Math.Max(2, n / 4);
        var neckBase = toward * CoilRadius * 0.6f + new Vector3(0, 0.25f, 0);
        for (var i = 0; i < n; i++)
        {
            Vector3 p;
            if (i < neck)
            {
                var k = 1f - i / (float)neck;
                var side = new Vector3(toward.Z, 0, -toward.X);
                var raised = neckBase + toward * (k * 0.6f) + new Vector3(0, k * 1.1f, 0) + side * (sway * k);
                p = raised + toward * (Strike * StrikeReach * k * k) - new Vector3(0, Strike * 0.6f * k * k, 0);
            }
            else
            {
                // The coil: a flat spiral, outer turns lowest.
                var s = (i - neck) / (float)Math.Max(1, n - neck);
                var angle = s * MathF.Tau * 2.2f + MathF.Atan2(toward.X, toward.Z);
                var r = CoilRadius * (0.35f + 0.65f * s);
                p = new Vector3(MathF.Sin(angle) * r, 0.18f * (1f - s) + 0.1f, MathF.Cos(angle) * r);
            }
            Place(i, p);
        }
    }

    private void SlitherStep()
    {
        Strike = 0;
        var dt = Time.DeltaTime;
        Transform.Position += Vector3.Transform(Vector3.UnitZ, Transform.Rotation) * SlitherSpeed * dt;
        for (var i = 0; i < Segments.Count; i++)
        {
            var back = i * SegmentLength;
            var wave = MathF.Sin(Time.Now * 6f - back * 2.4f) * 0.35f * MathF.Min(1f, back);
            Place(i, new Vector3(wave, 0.12f, -back));
        }
    }

    private void Place(int i, Vector3 local)
    {
        var seg = Segments[i].Transform;
        var prev = i > 0 ? Segments[i - 1].Transform.LocalPosition : local + Vector3.UnitZ * 0.1f;
        seg.LocalPosition = local;
        var along = prev - local;
        if (along.LengthSquared() > 1e-6f)
            seg.LocalRotation = MathX.LookRotation(along);
    }
}
