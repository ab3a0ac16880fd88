/*
 * Poses a fairy each frame from its animator's flags. Update computes every pose afresh from the
 * clock and the spot stored by Awake, so no error builds up between frames. The circling goes on
 * this object, while bob, turn and shiver go on Model.
 */
using System.Numerics;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Behaviours;

/// <summary>A fairy's motion by its animator's flags: a dance by default, trembling with fear, drooping while crying, a happy twirl.</summary>
public sealed class FairyPoser : Component
{
    private Animator? animator;
    private Vector3 home;

    public Transform? Model;
    public Transform? LeftWing;
    public Transform? RightWing;
    public float Phase;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        // Update overwrites the local position from this centre, so moving the object after Awake
        // has no lasting effect.
        home = Transform.LocalPosition;
    }

    protected override void Update()
    {
        if (Model is null || animator is null)
            return;
        var t = Time.Now + Phase;
        var fear = animator.GetBool("Fear");
        var crying = animator.GetBool("Crying");
        var happy = animator.GetBool("Happy");
        float flapHz = 9f, bob, swirl;
        // Crying wins over fear, and fear over happy, for height, circling and wing speed.
        if (crying)
        {
            flapHz = 3f;
            bob = -0.5f + MathF.Sin(t * 1.5f) * 0.05f;
            swirl = 0f;
        }
        else if (fear)
        {
            flapHz = 16f;
            bob = MathF.Sin(t * 37f) * 0.05f;
            swirl = 0.05f;
        }
        else
        {
            bob = MathF.Sin(t * 2.2f) * 0.35f + 0.5f;
            swirl = happy ? 1.2f : 0.6f;
        }
        // The dance circles the fairy around its own spot; fear and tears hold it still.
        Transform.LocalPosition = home + new Vector3(MathF.Sin(t * 1.1f) * swirl, 0, MathF.Cos(t * 1.1f) * swirl);
        Model.LocalPosition = new Vector3(0, bob, 0);
        // Each angle tests its own flag, outside that precedence: crying and happy together both
        // droop and spin.
        Model.LocalRotation = MathX.Euler(crying ? 25f : 0f, happy ? t * 140f : MathF.Sin(t * 0.8f) * 30f, fear ? MathF.Sin(t * 41f) * 8f : 0f);
        // At 9 beats per second the left wing sweeps between -10 and 60 degrees, the right one
        // mirrored.
        var flap = MathF.Sin(t * flapHz * MathF.Tau) * 35f;
        if (LeftWing is not null)
            LeftWing.LocalRotation = MathX.Euler(0, 25f + flap, 0);
        if (RightWing is not null)
            RightWing.LocalRotation = MathX.Euler(0, -25f - flap, 0);
    }
}
