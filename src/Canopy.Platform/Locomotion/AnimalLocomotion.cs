using System.Numerics;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.Mathematics;

namespace Canopy.Platform.Locomotion;

public enum LocomotionState { Grounded, TakingOff, Flying, Landing }

/// <summary>
/// Moves an animal on the ground and in the air from the movement axes: take-off, flapping
/// climb, gliding, banked turns, dives and landing, never through the ground. A movement
/// lock holds it in place; the speed index picks a cruise speed.
/// </summary>
public sealed class AnimalLocomotion : Component
{
    private float yawRate;
    private float stateTime;
    private float bank;

    public LocomotionState State { get; private set; } = LocomotionState.Grounded;

    /// <summary>Cruise speeds in units per second, chosen by <see cref="SpeedIndex"/>.</summary>
    public float[] FlightSpeeds { get; set; } = [9f, 13f, 18f];

    public int SpeedIndex { get; set; } = 1;

    public float SprintMultiplier { get; set; } = 1.7f;

    public float WalkSpeed { get; set; } = 3.5f;

    public float TurnRate { get; set; } = 110f;

    public float ClimbRate { get; set; } = 7f;

    public float DiveRate { get; set; } = 11f;

    public float TakeOffTime { get; set; } = 0.7f;

    /// <summary>Height above the ground the body keeps (half its size).</summary>
    public float Clearance { get; set; } = 0.5f;

    public float MaxAltitude { get; set; } = 140f;

    /// <summary>The highest the body may be at a point (a cave roof, an overhang); null or +infinity is open sky.</summary>
    public Func<Vector3, float>? CeilingAt { get; set; }

    /// <summary>Width of the band inside the world limits in which the animal starts to turn back.</summary>
    public float EdgeMargin { get; set; } = 30f;

    /// <summary>Extra forward speed per unit of sink rate: a dive trades height for speed.</summary>
    public float DiveSpeedGain { get; set; } = 0.45f;

    /// <summary>Seconds of flight ahead in which rising ground makes a flying animal climb on its own.</summary>
    public float TerrainLookAhead { get; set; } = 0.9f;

    /// <summary>Horizontal limits of the world; past them the animal is turned back gently.</summary>
    public Vector2 WorldMin { get; set; } = new(float.NegativeInfinity);

    public Vector2 WorldMax { get; set; } = new(float.PositiveInfinity);

    public bool MovementLocked { get; private set; }

    /// <summary>
    /// Whether the player's steering may reach the animal now; the scene decides (its controls
    /// shown). Keys, gamepad and on-screen controls all stop together when it says no, and so
    /// they do under the movement lock. Null lets steering through.
    /// </summary>
    public Func<bool>? SteeringGate { get; set; }

    /// <summary>True when steering input reaches the animal this frame.</summary>
    public bool AcceptsSteering => !MovementLocked && (SteeringGate?.Invoke() ?? true);

    /// <summary>Held by on-screen buttons; the keyboard's Space, Ctrl and Shift count too.</summary>
    public bool UpHeld { get; set; }

    public bool DownHeld { get; set; }

    public bool SprintHeld { get; set; }

    /// <summary>Steers relative to this heading (degrees), typically the camera's; null turns with the stick.</summary>
    public Func<float>? ViewYaw { get; set; }

    public float Speed { get; private set; }

    public float Bank => bank;

    public float VerticalSpeed { get; private set; }

    public bool IsFlying => State is LocomotionState.Flying or LocomotionState.TakingOff;

    public void LockMovement(bool locked) => MovementLocked = locked;

    /// <summary>Takes off when true (from the ground), lands when false.</summary>
    public void Fly(bool fly)
    {
        if (fly && State is LocomotionState.Grounded or LocomotionState.Landing)
            Enter(LocomotionState.TakingOff);
        else if (!fly && IsFlying)
            Enter(LocomotionState.Landing);
    }

    private void Enter(LocomotionState s)
    {
        State = s;
        stateTime = 0;
        var anim = GetComponent<Animator>();
        anim?.SetBool("Fly", s is LocomotionState.Flying or LocomotionState.TakingOff);
        anim?.Play(s switch
        {
            LocomotionState.TakingOff => "TakeOff",
            LocomotionState.Flying => "Flap",
            LocomotionState.Landing => "Land",
            _ => "Idle",
        });
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0)
            return;
        stateTime += dt;
        var steer = AcceptsSteering;
        var axes = steer ? Input.MoveAxes : Vector2.Zero;
        var up = steer && (UpHeld || Input.GetKey(Key.Space));
        var down = steer && (DownHeld || Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl));
        var sprint = steer && (SprintHeld || Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift));

        var pos = Transform.Position;
        var yaw = MathX.Yaw(Transform.Rotation);
        var ground = Scene.Physics.GroundHeight(pos.X, pos.Z);
        if (float.IsNegativeInfinity(ground))
            ground = 0;

        var targetYawRate = TargetYawRate(axes, yaw, pos);
        yawRate = MathX.Lerp(yawRate, targetYawRate, MathX.Damp(6f, dt));
        yaw += yawRate * dt;

        float forward;
        float vertical;
        switch (State)
        {
            case LocomotionState.TakingOff:
                forward = Cruise(sprint) * 0.4f;
                vertical = ClimbRate * 1.2f;
                if (stateTime >= TakeOffTime)
                    Enter(LocomotionState.Flying);
                break;
            case LocomotionState.Flying:
                var throttle = 0.45f + 0.55f * Math.Clamp(axes.Y, 0f, 1f) - 0.25f * Math.Clamp(-axes.Y, 0f, 1f);
                forward = Cruise(sprint) * throttle;
                vertical = up ? ClimbRate : down ? -DiveRate : 0f;
                // Climbing costs a little speed; diving gains it back.
                if (VerticalSpeed > 0)
                    forward *= 1f - 0.15f * Math.Clamp(VerticalSpeed / ClimbRate, 0f, 1f);
                else
                    forward += -VerticalSpeed * DiveSpeedGain;
                vertical = MathF.Max(vertical, TerrainClimb(pos, yaw, ground, down ? 0.2f : 2.5f));
                var anim = GetComponent<Animator>();
                if (anim is { Enabled: true } && anim.CurrentState is "Flap" or "Glide")
                {
                    var want = up || sprint || Speed < forward * 0.9f ? "Flap" : "Glide";
                    if (anim.CurrentState != want && anim.StateTime > 0.5f)
                        anim.Play(want);
                }
                if (down && pos.Y - ground < Clearance + 1.2f)
                    Enter(LocomotionState.Landing);
                break;
            case LocomotionState.Landing:
                forward = Speed * 0.9f;
                vertical = -4f;
                if (pos.Y - ground <= Clearance + 0.05f)
                    Enter(LocomotionState.Grounded);
                break;
            default:
                forward = MathF.Max(0, axes.Length()) * WalkSpeed;
                vertical = 0;
                break;
        }
        if (MovementLocked)
            forward = 0;
        Speed = MathX.Lerp(Speed, forward, MathX.Damp(2.5f, dt));
        VerticalSpeed = MathX.Lerp(VerticalSpeed, vertical, MathX.Damp(4f, dt));

        var heading = MathX.Euler(0, yaw, 0);
        var move = Vector3.Transform(Vector3.UnitZ, heading) * Speed * dt + new Vector3(0, VerticalSpeed * dt, 0);
        var next = pos + move;
        var g = Scene.Physics.GroundHeight(next.X, next.Z);
        if (float.IsNegativeInfinity(g))
            g = 0;
        var floor = g + Clearance;
        if (State == LocomotionState.Grounded || next.Y < floor)
            next.Y = floor;
        next.Y = MathF.Min(next.Y, MaxAltitude);
        if (CeilingAt?.Invoke(next) is { } ceiling && next.Y > ceiling - Clearance)
        {
            next.Y = MathF.Max(floor, ceiling - Clearance);
            if (VerticalSpeed > 0)
                VerticalSpeed = 0;
        }
        next = KeepInside(next);

        bank = MathX.Lerp(bank, IsFlying ? -yawRate / TurnRate * 35f : 0f, MathX.Damp(5f, dt));
        var pitch = IsFlying ? Math.Clamp(-VerticalSpeed * 2.2f, -30f, 35f) : 0f;
        Transform.SetPositionAndRotation(next, MathX.Euler(pitch, yaw, bank));
    }

    private float Cruise(bool sprint)
    {
        var speed = FlightSpeeds[Math.Clamp(SpeedIndex, 0, FlightSpeeds.Length - 1)];
        return sprint ? speed * SprintMultiplier : speed;
    }

    /// <summary>
    /// How far into the band along the world's edge a point lies: 0 inside the band's inner line,
    /// 1 at the limit and beyond.
    /// </summary>
    private float EdgePressure(Vector3 pos)
    {
        if (float.IsInfinity(WorldMin.X) || float.IsInfinity(WorldMax.X) || EdgeMargin <= 0)
            return pos.X < WorldMin.X || pos.X > WorldMax.X || pos.Z < WorldMin.Y || pos.Z > WorldMax.Y ? 1f : 0f;
        var inside = MathF.Min(MathF.Min(pos.X - WorldMin.X, WorldMax.X - pos.X), MathF.Min(pos.Z - WorldMin.Y, WorldMax.Y - pos.Z));
        return Math.Clamp(1f - inside / EdgeMargin, 0f, 1f);
    }

    /// <summary>A little past the limits the animal is held back, so a turn that is still under way cannot carry it off the world.</summary>
    private Vector3 KeepInside(Vector3 p)
    {
        if (float.IsInfinity(WorldMin.X) || float.IsInfinity(WorldMax.X))
            return p;
        var slack = EdgeMargin * 0.5f;
        p.X = Math.Clamp(p.X, WorldMin.X - slack, WorldMax.X + slack);
        p.Z = Math.Clamp(p.Z, WorldMin.Y - slack, WorldMax.Y + slack);
        return p;
    }

    /// <summary>The climb rate that keeps a flying animal clear of ground rising ahead of it.</summary>
    private float TerrainClimb(Vector3 pos, float yaw, float groundHere, float margin)
    {
        if (TerrainLookAhead <= 0)
            return float.NegativeInfinity;
        var dir = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0, yaw, 0));
        var highest = groundHere;
        for (var i = 1; i <= 3; i++)
        {
            var probe = pos + dir * (MathF.Max(Speed, 4f) * TerrainLookAhead * i / 3f);
            var g = Scene.Physics.GroundHeight(probe.X, probe.Z);
            if (!float.IsNegativeInfinity(g))
                highest = MathF.Max(highest, g);
        }
        var wanted = highest + Clearance + margin;
        return wanted > pos.Y ? MathF.Min((wanted - pos.Y) / MathF.Max(TerrainLookAhead, 0.1f), ClimbRate * 2.5f) : float.NegativeInfinity;
    }

    private float TargetYawRate(Vector2 axes, float yaw, Vector3 pos)
    {
        // Near the world's edge the animal is turned back toward the middle, more firmly the
        // closer it gets; past the limit whatever the stick says.
        var pressure = EdgePressure(pos);
        if (pressure > 0f)
        {
            var mid = (WorldMin + WorldMax) / 2;
            var toMid = MathX.Yaw(MathX.LookRotation(new Vector3(mid.X - pos.X, 0, mid.Y - pos.Z)));
            var back = Math.Clamp(MathX.DeltaAngle(yaw, toMid) * 2f, -TurnRate, TurnRate);
            var outward = MathF.Abs(MathX.DeltaAngle(yaw, toMid)) > 90f;
            if (pressure >= 1f || (outward && pressure > 0.5f))
                return back;
            var own = SteerYawRate(axes, yaw);
            return outward ? MathX.Lerp(own, back, pressure * 2f) : own;
        }
        return SteerYawRate(axes, yaw);
    }

    private float SteerYawRate(Vector2 axes, float yaw)
    {
        if (axes.LengthSquared() < 0.0025f)
            return 0f;
        if (ViewYaw is { } view && (IsFlying || State == LocomotionState.Grounded))
        {
            // The stick points where to go, seen from the camera.
            var wanted = view() + MathF.Atan2(axes.X, MathF.Max(axes.Y, IsFlying ? 0.2f : axes.Y)) * MathX.Rad2Deg;
            if (IsFlying && axes.Y < -0.5f && MathF.Abs(axes.X) < 0.3f)
                return 0f;
            return Math.Clamp(MathX.DeltaAngle(yaw, wanted) * 3f, -TurnRate, TurnRate);
        }
        return axes.X * TurnRate;
    }
}
