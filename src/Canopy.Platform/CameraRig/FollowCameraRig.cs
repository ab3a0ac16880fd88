using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.Mathematics;

namespace Canopy.Platform.CameraRig;

/// <summary>One ring the camera can orbit on: a height above and a radius around the target.</summary>
public readonly record struct Orbit(float Height, float Radius);

/// <summary>
/// A third-person camera that orbits a follow target. The horizontal axis is the orbit's
/// heading in degrees; the vertical axis (0..1) blends the low, middle and high orbits.
/// Dragging the mouse or the right stick turns it; it settles behind a moving target.
/// </summary>
public sealed class FollowCameraRig : Component
{
    private float idleTime;

    public Transform? Follow { get; set; }

    public Transform? LookAt { get; set; }

    /// <summary>The object moved to the computed pose; its own object when null.</summary>
    public Transform? CameraTransform { get; set; }

    public float HorizontalAxis { get; set; }

    private float verticalAxis = 0.5f;

    public float VerticalAxis
    {
        get => verticalAxis;
        set => verticalAxis = Math.Clamp(value, 0f, 1f);
    }

    public Orbit Low { get; set; } = new(0.6f, 5f);

    public Orbit Middle { get; set; } = new(2.4f, 8f);

    public Orbit High { get; set; } = new(6f, 7f);

    /// <summary>Degrees per pixel of mouse drag.</summary>
    public float Sensitivity { get; set; } = 0.25f;

    public bool InvertVertical { get; set; }

    /// <summary>The player's turn-rate multiplier, for mouse and stick alike.</summary>
    public float SensitivityScale { get; set; } = 1f;

    /// <summary>The player's multiplier of the orbits' distance from the target.</summary>
    public float DistanceScale { get; set; } = 1f;

    public bool OrbitInput { get; set; } = true;

    /// <summary>Seconds without orbit input after which a moving target pulls the camera behind it.</summary>
    public float RecenterDelay { get; set; } = 1.5f;

    public float RecenterRate { get; set; } = 1.6f;

    /// <summary>How quickly the camera catches up with its computed pose (per second).</summary>
    public float Damping { get; set; } = 10f;

    /// <summary>The pose the rig wants this frame, before smoothing.</summary>
    public (Vector3 Position, Quaternion Rotation) Pose { get; private set; }

    /// <summary>
    /// What may come between the camera and its target; when set, the camera moves in front of
    /// it along the line to the target instead of watching a trunk, a crown or the ground.
    /// </summary>
    public SightBlockers? Sight { get; set; }

    /// <summary>How much room the camera keeps from what it moves in front of, and the width of its line of sight.</summary>
    public float SightRadius { get; set; } = 0.5f;

    /// <summary>The camera never comes closer to the target than this.</summary>
    public float MinDistance { get; set; } = 1.3f;

    /// <summary>A camera moved in this far or more stays on its orbit's heading; nearer, it looks for a clearer side.</summary>
    public float ComfortDistance { get; set; } = 3f;

    /// <summary>How quickly a camera that was moved in goes back out once the way is clear (per second).</summary>
    public float SightReturnRate { get; set; } = 2.5f;

    /// <summary>The share of its orbit's distance the camera stands at, eased; 1 when nothing is in the way.</summary>
    public float Reach => reach;

    private float reach = 1f;

    /// <summary>The target's heading is copied here by the host each frame when it moves (set by scene code).</summary>
    public Func<float?>? TargetHeading { get; set; }

    public static Orbit Blend(Orbit low, Orbit mid, Orbit high, float v) => v <= 0.5f
        ? new Orbit(MathX.Lerp(low.Height, mid.Height, v * 2), MathX.Lerp(low.Radius, mid.Radius, v * 2))
        : new Orbit(MathX.Lerp(mid.Height, high.Height, (v - 0.5f) * 2), MathX.Lerp(mid.Radius, high.Radius, (v - 0.5f) * 2));

    /// <summary>The camera pose for the current axes, without smoothing.</summary>
    public (Vector3 Position, Quaternion Rotation) ComputePose()
    {
        var target = Follow?.Position ?? Vector3.Zero;
        var blended = Blend(Low, Middle, High, VerticalAxis);
        var orbit = new Orbit(blended.Height * DistanceScale, blended.Radius * DistanceScale);
        var offset = Vector3.Transform(new Vector3(0, orbit.Height, -orbit.Radius), MathX.Euler(0, HorizontalAxis, 0));
        var position = target + offset;
        var ground = Scene.Physics.GroundHeight(position.X, position.Z);
        if (!float.IsNegativeInfinity(ground))
            position.Y = MathF.Max(position.Y, ground + 0.6f);
        var look = (LookAt ?? Follow)?.Position ?? target;
        return (position, MathX.LookRotation(look + new Vector3(0, 0.6f, 0) - position));
    }

    protected override void LateUpdate()
    {
        if (Follow is null)
            return;
        ReadOrbitInput();
        Pose = ComputePose();
        var t = CameraTransform ?? Transform;
        var dt = Time.UnscaledDeltaTime;
        var k = MathX.Damp(Damping, dt);
        if (Sight is null)
        {
            t.SetPositionAndRotation(Vector3.Lerp(t.Position, Pose.Position, k), Quaternion.Slerp(t.Rotation, Pose.Rotation, k));
            return;
        }
        var target = Follow.Position;
        var (offset, wanted) = ClearestOffset(target, Pose.Position - target);
        // The wanted place comes in at once when something stands in front of it and eases back out.
        reach = wanted < reach ? wanted : MathX.Lerp(reach, wanted, MathX.Damp(SightReturnRate, dt));
        var position = Vector3.Lerp(t.Position, target + offset * reach, k);
        // The smoothed place lags the wanted one; it must not end up behind a trunk either.
        position = target + (position - target) * Reachable(target, position);
        // Looking a little over the target frames it low on screen from afar; close in, that
        // would put it off the bottom edge, so the lift shrinks with the distance.
        var lift = 0.6f * Math.Clamp(Vector3.Distance(position, target) / MathF.Max(offset.Length(), 0.01f), 0f, 1f);
        var look = (LookAt ?? Follow).Position + new Vector3(0, lift, 0);
        t.SetPositionAndRotation(position, Quaternion.Slerp(t.Rotation, MathX.LookRotation(look - position), k));
    }

    /// <summary>
    /// The orbit's offset, or when something stands close in front of it (a roof overhead, a
    /// wall behind the bird) the nearest variant that sees further: lower, then turned a little
    /// to either side, then further round. Returns the offset and the share of it the camera
    /// can stand at.
    /// </summary>
    private (Vector3 Offset, float Reach) ClearestOffset(Vector3 target, Vector3 offset)
    {
        var best = (offset, Reachable(target, target + offset));
        var length = offset.Length();
        // Near enough to frame the bird well: no need to swing round.
        var enough = MathF.Min(ComfortDistance, length);
        if (best.Item2 * length >= enough)
            return best;
        var flat = new Vector3(offset.X, offset.Y * 0.15f, offset.Z);
        foreach (var turn in (ReadOnlySpan<float>)[0f, 35f, -35f, 90f, -90f, 180f])
        {
            foreach (var variant in (ReadOnlySpan<Vector3>)[offset, flat])
            {
                if (turn == 0f && variant == offset)
                    continue;
                var candidate = turn == 0f ? variant : Vector3.Transform(variant, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathX.Deg2Rad));
                var r = Reachable(target, target + candidate);
                if (r * candidate.Length() > best.Item2 * length + 0.5f)
                    best = (candidate, r);
            }
            if (best.Item2 * best.Item1.Length() >= enough)
                break;
        }
        return best;
    }

    /// <summary>The share of the way from the target to <paramref name="place"/> the camera can stand at with its room kept.</summary>
    private float Reachable(Vector3 target, Vector3 place)
    {
        var length = Vector3.Distance(target, place);
        if (length <= MinDistance)
            return 1f;
        var clear = Sight!.ClearTube(target, place, SightRadius);
        if (clear >= 1f)
            return 1f;
        return Math.Clamp((clear * length - SightRadius) / length, MinDistance / length, 1f);
    }

    /// <summary>Puts the camera at its pose at once, e.g. after the target was placed.</summary>
    public void Snap()
    {
        if (Follow is null)
            return;
        Pose = ComputePose();
        (CameraTransform ?? Transform).SetPositionAndRotation(Pose.Position, Pose.Rotation);
    }

    private void ReadOrbitInput()
    {
        var dt = Time.UnscaledDeltaTime;
        var turned = false;
        if (OrbitInput && Time.TimeScale > 0)
        {
            var drag = Input.GetPointer(PointerButton.Right) || (Input.GetPointer() && !Scene.Ui.IsPointerCaptured && !Scene.Ui.IsPointerOverUi);
            var delta = drag ? Input.PointerDelta * Sensitivity : Vector2.Zero;
            delta += Input.RightStick * new Vector2(120f, -80f) * dt;
            delta *= SensitivityScale;
            if (delta.LengthSquared() > 0.0001f)
            {
                HorizontalAxis = MathX.Repeat(HorizontalAxis + delta.X, 360f);
                VerticalAxis += (InvertVertical ? -delta.Y : delta.Y) / 160f;
                turned = true;
            }
        }
        idleTime = turned ? 0 : idleTime + dt;
        if (idleTime > RecenterDelay && TargetHeading?.Invoke() is { } heading)
            HorizontalAxis = MathX.Repeat(HorizontalAxis + MathX.DeltaAngle(HorizontalAxis, heading) * MathX.Damp(RecenterRate, dt), 360f);
    }
}
