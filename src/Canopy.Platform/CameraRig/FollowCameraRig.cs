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
        var k = MathX.Damp(Damping, Time.UnscaledDeltaTime);
        t.SetPositionAndRotation(Vector3.Lerp(t.Position, Pose.Position, k), Quaternion.Slerp(t.Rotation, Pose.Rotation, k));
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
