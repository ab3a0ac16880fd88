/*
 * Drives the witch's body from the clock alone, while the "Spell" flag picks the staff's pose;
 * without an animator the staff stays in its resting pose.
 */
using System.Numerics;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Behaviours;

/// <summary>The witch hovers and sways; under "Spell" she lifts her staff high and it pulses.</summary>
public sealed class WitchPoser : Component
{
    private Animator? animator;

    public Transform? Model;
    public Transform? Staff;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (Model is null || Staff is null)
            return;
        var t = Time.Now;
        Model.LocalPosition = new Vector3(0, 0.6f + MathF.Sin(t * 1.7f) * 0.2f, 0);
        Model.LocalRotation = MathX.Euler(0, MathF.Sin(t * 0.9f) * 12f, MathF.Sin(t * 1.3f) * 4f);
        var spell = animator?.GetBool("Spell") == true;
        // While casting, pitch swings between -41 and -29 degrees; the switch is immediate, with
        // no blend.
        Staff.LocalRotation = spell ? MathX.Euler(-35f + MathF.Sin(t * 9f) * 6f, 0, -20f) : MathX.Euler(0, 0, -8f);
        // Writing 1 outside a spell undoes whatever size the pulse, 0.94 to 1.06, last left.
        Staff.LocalScale = new Vector3(spell ? 1f + MathF.Sin(t * 12f) * 0.06f : 1f);
    }
}
