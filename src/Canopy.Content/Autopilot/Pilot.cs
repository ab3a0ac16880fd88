using System.Numerics;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Autopilot;

/// <summary>How hard to go: full speed, the gliding speed with no key, or braked for a tight turn.</summary>
internal enum Pace { Fast, Cruise, Brake }

/// <summary>The bird as the pilot sees it this frame.</summary>
internal readonly record struct BirdPose(
    Vector3 Position,
    float Yaw,
    float? View,
    LocomotionState State,
    float Speed,
    float TurnRate,
    float ClimbRate,
    float DiveRate,
    float Clearance)
{
    public bool Flying => State is LocomotionState.Flying or LocomotionState.TakingOff;

    /// <summary>Radius of the tightest turn at the current speed.</summary>
    public float TurnRadius => MathF.Max(Speed, 2f) / (MathF.Max(TurnRate, 1f) * MathX.Deg2Rad);
}

/// <summary>
/// Turns a heading and a height to reach into keys. The bird's controller either steers where
/// the keys point as seen from the camera (it has a view heading) or turns with the side keys;
/// both are handled. Key presses are fractions of frames at best, so a turn gentler than a full
/// side key is made by holding the key on some frames and not others (a running remainder
/// decides which), as a player taps a key.
/// </summary>
internal sealed class Pilot
{
    /// <summary>How strongly the heading error asks for a turn, per second.</summary>
    private const float TurnGain = 3f;

    /// <summary>Where a side key alone points when flying, seen from the camera: atan2(1, 0.2).</summary>
    private const float SideOnly = 78.69f;

    /// <summary>Below this height over the ground a held dive turns into a landing.</summary>
    public const float LandingBand = 1.2f;

    private float remainder;

    /// <summary>Keys that point the bird toward <paramref name="desiredYaw"/> at <paramref name="pace"/>.</summary>
    public Keys Steer(in BirdPose bird, float desiredYaw, Pace pace)
    {
        var errBird = MathX.DeltaAngle(bird.Yaw, desiredYaw);
        if (bird.View is not { } view)
            return StickTurn(bird, errBird, pace);
        var rel = MathX.DeltaAngle(view, desiredYaw);
        return bird.Flying ? ViewFlight(bird, rel, errBird, pace) : ViewWalk(rel, pace);
    }

    /// <summary>Keys that climb or dive toward <paramref name="aimY"/>; a dive near the ground only when landing is wanted.</summary>
    public static Keys Height(in BirdPose bird, float aimY, float groundBelow, bool land)
    {
        if (!bird.Flying)
            return Keys.None;
        if (land)
            return Keys.Down;
        var dy = aimY - bird.Position.Y;
        if (dy > 0.5f)
            return Keys.Up;
        var overGround = bird.Position.Y - groundBelow;
        if (dy < -0.5f && overGround > bird.Clearance + LandingBand + 0.8f)
            return Keys.Down;
        return Keys.None;
    }

    // A controller without a view heading turns at the side axis times its turn rate.
    private Keys StickTurn(in BirdPose bird, float errBird, Pace pace)
    {
        var baseKeys = pace switch
        {
            Pace.Fast => Keys.Forward,
            Pace.Brake when bird.Flying => Keys.Back,
            _ => Keys.None,
        };
        var wanted = Math.Clamp(errBird * TurnGain, -bird.TurnRate, bird.TurnRate);
        // With forward or back held too, the axes are normalised and a side key gives 0.707 of the turn.
        var share = baseKeys == Keys.None ? 1f : 0.7071f;
        var duty = Math.Clamp(MathF.Abs(wanted) / (bird.TurnRate * share), 0f, 1f);
        if (!bird.Flying && pace != Pace.Fast && MathF.Abs(errBird) < 3f)
            return Keys.None;
        return Tap(duty) ? baseKeys | Side(errBird) : baseKeys;
    }

    private Keys ViewFlight(in BirdPose bird, float rel, float errBird, Pace pace)
    {
        var side = Side(rel);
        var a = MathF.Abs(rel);
        switch (pace)
        {
            case Pace.Fast:
                if (a <= 45f)
                    return Tap(a / 45f) ? Keys.Forward | side : Keys.Forward;
                if (a <= SideOnly)
                    return Tap((a - 45f) / (SideOnly - 45f)) ? side : Keys.Forward | side;
                return side;
            default:
                // No key holds the heading; a side key (with back to brake) swings toward the view
                // plus a right angle, so the turn is made by how often the side key is down.
                var duty = Math.Clamp(MathF.Abs(errBird) * TurnGain / bird.TurnRate, 0f, 1f);
                var baseKeys = pace == Pace.Brake ? Keys.Back : Keys.None;
                return Tap(duty) ? baseKeys | Side(errBird) : baseKeys;
        }
    }

    // On the ground the keys point where to walk, seen from the camera, in steps of 45 degrees.
    private Keys ViewWalk(float rel, Pace pace)
    {
        if (pace != Pace.Fast)
            return Keys.None;
        var side = Side(rel);
        var a = MathF.Abs(rel);
        ReadOnlySpan<Keys> combos = [Keys.Forward, Keys.Forward | side, side, Keys.Back | side, Keys.Back];
        var step = Math.Min((int)(a / 45f), 3);
        var frac = (a - step * 45f) / 45f;
        return Tap(frac) ? combos[step + 1] : combos[step];
    }

    private static Keys Side(float angle) => angle >= 0 ? Keys.Right : Keys.Left;

    /// <summary>True on a share <paramref name="duty"/> of the frames, spread evenly.</summary>
    private bool Tap(float duty)
    {
        remainder += Math.Clamp(duty, 0f, 1f);
        if (remainder < 1f)
            return false;
        remainder -= 1f;
        return true;
    }
}
