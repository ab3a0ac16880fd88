/*
 * Reacts to an object tagged "Player" by the controller's current level; in levels other than 2
 * and 6 nothing happens and the box stays on. Level 2 does its work in one call, while level 6
 * runs a routine that hides the controls for a moment. Both switch off the box and the cave's own
 * marker, and turn on the marker of a goal found under the controller's CL object.
 */
using System.Collections;
using Canopy.Game.Level;
using Canopy.Platform.Core;
using Canopy.Platform.Physics;

namespace Canopy.Game.World;

// The scenes bind to this class by its lowercase name.
#pragma warning disable CS8981

/// <summary>The cave mouth of levels 2 and 6: it reveals the level's next goal.</summary>
public sealed class caveCollider : Component
{
    public GameplayHanlderScript? Handler;

    protected override void Awake() => Handler = FindFirst<GameplayHanlderScript>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag("Player"))
            return;
        switch (this.Controller(Handler).CurrentLevel)
        {
            case 2:
                EnterAtLevel2();
                break;
            case 6:
                // Switched off before the routine starts, so that another entry cannot start a
                // second one.
                WorldRefs.SwitchOffBox(Object);
                StartRoutine(Level6());
                break;
        }
    }

    private void EnterAtLevel2()
    {
        var ctl = this.Controller(Handler);
        WorldRefs.SwitchOffBox(Object);
        Object.GetChild(0).SetActive(false);
        WorldRefs.MarkerInactive(Object);
        var slot = this.Need(ctl.CL, nameof(GameplayHanlderScript.CL));
        slot.GetChild(3).SetActive(true);
        WorldRefs.MarkerOn(slot.Child(3, 0));
        this.Need(ctl.CheckPointSound, nameof(GameplayHanlderScript.CheckPointSound)).Play();
    }

    public IEnumerator Level6()
    {
        var ctl = this.Controller(Handler);
        // The controls stay hidden until the one-second wait below is over; the goal is already
        // shown by then.
        this.ControlGroup(ctl).SetActive(false);
        Object.GetChild(0).SetActive(false);
        WorldRefs.SwitchOffBox(Object);
        WorldRefs.MarkerInactive(Object);
        var target = this.Need(ctl.CL, nameof(GameplayHanlderScript.CL)).Child(2, 0);
        WorldRefs.MarkerOn(target);
        target.SetActive(true);
        yield return Wait.Seconds(1f);
        this.ControlGroup(ctl).SetActive(true);
    }
}
