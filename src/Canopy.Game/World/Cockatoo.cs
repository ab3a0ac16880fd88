using System.Collections;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;
using Canopy.Platform.Input;

namespace Canopy.Game.World;

/// <summary>Turns held keys into the cockatoo model's animation flags, for showing its moves off.</summary>
public sealed class Cockatoo : Component
{
    public Animator? cockatoo;

    /// <summary>The last routine started; kept for the scene's inspection only.</summary>
    public Routine? routine;

    protected override void Awake() => cockatoo = GetComponent<Animator>();

    // Every test is made each frame and several may apply; each frame a key stays down
    // starts one more routine.
    protected override void Update()
    {
        if (Input.GetKey(Key.S))
            Set(("idle", true), ("walking", false), ("eating", false));
        if (Input.GetKey(Key.W))
            Set(("walking", true), ("idle", false), ("eating", false));
        if (Input.GetKey(Key.F))
        {
            Set(("eating", true), ("idle", false), ("walking", false));
            routine = StartRoutine(idle());
        }
        if (Input.GetKey(Key.Space))
        {
            Set(("takeoff", true), ("idle", false), ("walking", false));
            routine = StartRoutine(flying());
        }
        if (Input.GetKey(Key.Space))
        {
            Set(("landing", true), ("flying", false));
            routine = StartRoutine(idle());
        }
        if (Input.GetKey(Key.Keypad0))
            Set(("death", true), ("idle", false), ("walking", false));
        if (Input.GetKey(Key.E))
        {
            Set(("jumping", true), ("idle", false));
            routine = StartRoutine(idle());
        }
    }

    public IEnumerator idle()
    {
        yield return Wait.Seconds(0.2f);
        Set(("idle", true), ("eating", false), ("landing", false), ("jumping", false));
    }

    public IEnumerator flying()
    {
        yield return Wait.Seconds(0.8f);
        Set(("flying", true), ("takeoff", false), ("landing", false));
    }

    private void Set(params (string Flag, bool Value)[] flags)
    {
        var animator = this.Need(cockatoo, nameof(cockatoo));
        foreach (var (flag, value) in flags)
            animator.SetBool(flag, value);
    }
}
