/*
 * Poses a bird's separate parts each frame by calculation instead of recorded clips. LateUpdate
 * asks Mode for a target pose, eases the stored wing and leg values towards it, lays any timed
 * action on top and writes the transforms. The eased values carry over between frames but the
 * action's offsets don't, so an action can end without disturbing the flight pose beneath it.
 * Awake has to run first, as head and body are placed relative to the positions it reads.
 */
using Canopy.Platform.Animation;
using Canopy.Platform.Core;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Birds;

/// <summary>
/// Animates a bird's parts from its animator state and its flight: wing beats while flapping
/// and taking off, spread wings in a glide, folded wings at rest, a braking pose when landing,
/// a double peck for "Pick", a lunge for "Attack" and raised wings for "attack 1". Without a
/// locomotion controller (rival birds) the "Fly" flag decides between flying and resting.
/// A disabled animator freezes the pose where it is.
/// </summary>
public sealed class BirdPoser : Component
{
    private float phase;
    private float amp;
    private float hz;
    private float roll;
    private float sweep;
    private float pitch;
    /// <summary>
    /// Blends from 0 to 1, as does fold; both start at their resting values so that a new bird
    /// begins standing with its wings tucked in.
    /// </summary>
    private float legs = 1f;
    private float fold = 1f;
    private string lastState = "";
    /// <summary>
    /// Seconds since the animator state last changed name. Playing the same state again while it is
    /// current doesn't restart it.
    /// </summary>
    private float oneShotTime;

    public Transform? LeftWing;
    public Transform? RightWing;
    public Transform? Head;
    public Transform? Body;
    public Transform? Tail;
    public SceneObject? Legs;

    /// <summary>
    /// Fallback rates; BirdBuilder overwrites both from the design.
    /// </summary>
    public float FlapHz = 4f;
    public float FlapDegrees = 40f;

    private Animator? animator;
    private AnimalLocomotion? locomotion;
    private System.Numerics.Vector3 headRest;
    private System.Numerics.Vector3 bodyRest;

    /// <summary>How long each one-shot action pose lasts before the flight pose takes over again.</summary>
    public static float OneShotLength(string state) => state switch
    {
        "Pick" => 1.3f,
        "Attack" => 0.8f,
        "attack 1" => 1.1f,
        _ => 0f,
    };

    /// <summary>
    /// Looks up its partners once, so the parts and any locomotion controller must be in place by
    /// now. BirdBuilder assigns the parts after adding this component and adds the player's
    /// controller later still.
    /// </summary>
    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        locomotion = GetComponent<AnimalLocomotion>();
        headRest = Head?.LocalPosition ?? default;
        bodyRest = Body?.LocalPosition ?? default;
        // Birds with different Sequence values start at different points of the beat, so a group
        // doesn't flap in step.
        phase = Sequence * 1.7f;
    }

    protected override void LateUpdate()
    {
        if (animator is { Enabled: false })
            return;
        var dt = Time.DeltaTime;
        // While time stands still nothing moves and no action time passes.
        if (dt <= 0)
            return;
        var state = animator?.CurrentState ?? "";
        if (state != lastState)
        {
            lastState = state;
            oneShotTime = 0;
        }
        oneShotTime += dt;
        var action = OneShotLength(state) > 0 && oneShotTime < OneShotLength(state) ? state : null;
        // The action has run its time, so the animator is sent back to a looping state; otherwise
        // it would stay on the action's name.
        if (action is null && OneShotLength(state) > 0 && animator is not null)
            animator.Play(IsFlying ? "Flap" : "Idle");

        // Targets for the wing pose: beat amplitude and rate, resting roll, sweep back, legs down.
        var (targetAmp, targetHz, targetRoll, targetSweep, targetLegs) = Mode(state) switch
        {
            Pose.TakeOff => (FlapDegrees * 1.25f, FlapHz * 1.45f, 10f, 0f, 0.6f),
            Pose.Flap => (FlapDegrees, FlapHz, 6f, 0f, 0f),
            Pose.Glide => (3f, 0.7f, 7f, 8f, 0f),
            Pose.Dive => (2f, 0.7f, 18f, 46f, 0f),
            Pose.Land => (FlapDegrees * 0.55f, FlapHz * 1.2f, 32f, -10f, 1f),
            _ => (0f, 1f, -62f, 84f, 1f),
        };
        var targetFold = Mode(state) == Pose.Rest ? 1f : 0f;
        // Each frame covers a share k of the remaining way to the target, so a change of pose
        // blends in rather than snapping. The legs use a lower rate and lag a little.
        var k = MathX.Damp(7f, dt);
        amp = MathX.Lerp(amp, targetAmp, k);
        hz = MathX.Lerp(hz, targetHz, k);
        roll = MathX.Lerp(roll, targetRoll, k);
        sweep = MathX.Lerp(sweep, targetSweep, k);
        legs = MathX.Lerp(legs, targetLegs, MathX.Damp(5f, dt));
        fold = MathX.Lerp(fold, targetFold, k);
        // Adds up the beat from the current rate. Multiplying the clock by hz instead would make
        // the wings jump whenever the rate changed.
        phase += hz * dt * MathF.Tau;
        var beat = MathF.Sin(phase);
        var wingRoll = roll + amp * beat;
        var wingSweep = sweep;
        // The cosine puts the twist a quarter beat away from the flap: strongest as the wing
        // passes its middle, none at the top and bottom. An amplitude of 40 gives up to 10
        // degrees.
        var wingTwist = -amp * 0.25f * MathF.Cos(phase);

        var headPitch = 0f;
        var lunge = 0f;
        if (action is not null)
        {
            var p = Math.Clamp(oneShotTime / OneShotLength(action), 0f, 1f);
            switch (action)
            {
                case "Pick":
                    // The absolute value of a full sine wave gives two pecks, deepest at a quarter
                    // and three quarters of the time, or about 0.33 and 0.98 seconds into 1.3.
                    headPitch = 60f * MathF.Abs(MathF.Sin(p * MathF.PI * 2f));
                    lunge = 0.12f * MathF.Abs(MathF.Sin(p * MathF.PI * 2f));
                    break;
                case "Attack":
                    // Rises from 0 to 1 at the halfway point and returns to 0, so the wings leave
                    // the flight pose and come back to it without a jump.
                    var strike = MathF.Sin(p * MathF.PI);
                    lunge = 0.45f * strike;
                    headPitch = 20f * strike;
                    wingSweep = MathX.Lerp(wingSweep, -25f, strike);
                    wingRoll = MathX.Lerp(wingRoll, 55f, strike);
                    break;
                case "attack 1":
                    var raise = MathF.Sin(p * MathF.PI);
                    wingRoll = MathX.Lerp(wingRoll, 75f, raise);
                    headPitch = -25f * raise;
                    break;
            }
        }

        // A folded wing is tucked in: shorter along its span and laid against the flank.
        var span = new System.Numerics.Vector3(MathX.Lerp(1f, 0.5f, fold), 1f, 1f);
        if (RightWing is not null)
        {
            RightWing.LocalRotation = MathX.Euler(wingTwist, wingSweep, wingRoll);
            RightWing.LocalScale = span;
        }
        if (LeftWing is not null)
        {
            // A mirror image across x reverses turns about y and z but not about x, so sweep and
            // roll change sign and twist doesn't.
            LeftWing.LocalRotation = MathX.Euler(wingTwist, -wingSweep, -wingRoll);
            LeftWing.LocalScale = span;
        }
        if (Head is not null)
        {
            Head.LocalPosition = headRest + new System.Numerics.Vector3(0, -lunge * 0.4f, lunge);
            Head.LocalRotation = MathX.Euler(headPitch, 0, 0);
        }
        if (Body is not null)
        {
            // The body sinks as the wings rise. The limit of 5 leaves out the small trembling of
            // glides (3) and dives (2); a full beat moves it 0.03.
            var bob = amp > 5f ? -beat * 0.03f * (amp / FlapDegrees) : 0f;
            // A walking bird hops about 3.5 times a second, up to 0.06 high; birds without a
            // controller don't hop.
            var hop = locomotion is { State: LocomotionState.Grounded, Speed: > 0.3f } ? MathF.Abs(MathF.Sin(Time.Now * 11f)) * 0.06f : 0f;
            Body.LocalPosition = bodyRest + new System.Numerics.Vector3(0, bob + hop, lunge * 0.3f);
        }
        if (Tail is not null)
        {
            // Climbing or sinking at 8 units a second or more reaches the 20 degree limit. Without
            // a controller the tail settles at the fixed -4.
            pitch = MathX.Lerp(pitch, Math.Clamp((locomotion?.VerticalSpeed ?? 0f) * 2.5f, -20f, 20f), k);
            Tail.LocalRotation = MathX.Euler(pitch - 4f, 0, 0);
        }
        // The legs are shown or hidden whole. Take-off aims at 0.6, just above the limit, so they
        // stay out until the bird flies on.
        Legs?.SetActive(legs > 0.5f);
    }

    /// <summary>
    /// The controller's answer wins where there is one; the animator's flag is read only without
    /// it.
    /// </summary>
    private bool IsFlying => locomotion?.IsFlying ?? animator?.GetBool("Fly") ?? false;

    private enum Pose { Rest, TakeOff, Flap, Glide, Dive, Land }

    private Pose Mode(string state)
    {
        // Rivals alternate on a cycle of about 10.5 seconds, gliding for roughly 4.2 of them, with
        // Sequence shifting the cycle from bird to bird.
        if (locomotion is null)
            return animator?.GetBool("Fly") == true ? (MathF.Sin(Time.Now * 0.6f + Sequence) > 0.3f ? Pose.Glide : Pose.Flap) : Pose.Rest;
        // The dive is tested before plain flying, which would otherwise match first, so a fast
        // descent shows as a dive even in the "Glide" state.
        return locomotion.State switch
        {
            LocomotionState.TakingOff => Pose.TakeOff,
            LocomotionState.Landing => Pose.Land,
            LocomotionState.Flying when locomotion.VerticalSpeed < -6f => Pose.Dive,
            LocomotionState.Flying => state == "Glide" ? Pose.Glide : Pose.Flap,
            _ => Pose.Rest,
        };
    }
}
