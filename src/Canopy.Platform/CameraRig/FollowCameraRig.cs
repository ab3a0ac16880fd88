using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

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
        FadeWhatIsInTheWay(position, target);
    }

    /// <summary>How see-through a mesh left between the camera and its target is drawn (the bird inside a crown, a hut's wall at arm's length).</summary>
    public float FadeAlpha { get; set; } = 0.35f;

    /// <summary>Only a mesh this near the camera or the target fades; one further off the camera moves in front of.</summary>
    public float FadeReach { get; set; } = 1.5f;

    /// <summary>How long a faded mesh stays faded once it is out of the way, so it does not flicker.</summary>
    public float FadeHold { get; set; } = 0.4f;

    private readonly List<MeshRenderer> inTheWay = [];
    private readonly List<(MeshRenderer Renderer, Color4 Color, float Until)> faded = [];

    /// <summary>
    /// What still stands close to the camera or the target on the line between them once the
    /// camera has moved in front of all it can (a crown the bird flies inside, a wall at arm's
    /// length) is drawn see-through while it is in the way, then a moment more, and gets its
    /// own colour back.
    /// </summary>
    private void FadeWhatIsInTheWay(Vector3 camera, Vector3 target)
    {
        var now = Time.UnscaledNow;
        inTheWay.Clear();
        Sight!.CollectNearHits(camera, target, FadeReach, inTheWay);
        foreach (var r in inTheWay)
        {
            var i = faded.FindIndex(f => ReferenceEquals(f.Renderer, r));
            if (i >= 0)
            {
                faded[i] = faded[i] with { Until = now + FadeHold };
                continue;
            }
            faded.Add((r, r.Color, now + FadeHold));
            r.Color = r.Color.WithAlpha(MathF.Min(r.Color.A, FadeAlpha));
        }
        for (var i = faded.Count - 1; i >= 0; i--)
        {
            if (faded[i].Until > now)
                continue;
            faded[i].Renderer.Color = faded[i].Color;
            faded.RemoveAt(i);
        }
    }

    /// <summary>The places tried when the orbit's own is blocked close in: turned by degrees, and lowered or not.</summary>
    private static readonly (float Turn, bool Low)[] Variants =
    [
        (0f, true), (35f, false), (35f, true), (-35f, false), (-35f, true),
        (90f, false), (90f, true), (-90f, false), (-90f, true), (180f, false), (180f, true),
    ];

    private int heldVariant = -1;
    private int nextVariant;

    private static Vector3 Variant(Vector3 offset, int index)
    {
        var (turn, low) = Variants[index];
        var v = low ? new Vector3(offset.X, offset.Y * 0.15f, offset.Z) : offset;
        return turn == 0f ? v : Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathX.Deg2Rad));
    }

    /// <summary>
    /// The orbit's offset, or when something stands close in front of it (a roof overhead, a
    /// wall behind the bird) a variant that sees further: lower, turned a little to either side,
    /// or further round. The variants are tried one a frame, and the best found is kept while
    /// it stays better, so a blocked camera costs a frame no more than a few lines of sight.
    /// Returns the offset and the share of it the camera can stand at.
    /// </summary>
    private (Vector3 Offset, float Reach) ClearestOffset(Vector3 target, Vector3 offset)
    {
        var length = offset.Length();
        var reachHere = Reachable(target, target + offset);
        // Near enough to frame the bird well: no need to swing round.
        if (reachHere * length >= MathF.Min(ComfortDistance, length))
        {
            heldVariant = -1;
            nextVariant = 0;
            return (offset, reachHere);
        }
        var best = (offset, reachHere);
        var bestIndex = -1;
        var bestDistance = reachHere * length;
        void Try(int index)
        {
            var candidate = Variant(offset, index);
            var r = Reachable(target, target + candidate);
            var distance = r * candidate.Length();
            if (distance > bestDistance + 0.5f)
            {
                best = (candidate, r);
                bestIndex = index;
                bestDistance = distance;
            }
        }
        if (heldVariant >= 0)
            Try(heldVariant);
        if (nextVariant != heldVariant)
            Try(nextVariant);
        nextVariant = (nextVariant + 1) % Variants.Length;
        heldVariant = bestIndex;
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
