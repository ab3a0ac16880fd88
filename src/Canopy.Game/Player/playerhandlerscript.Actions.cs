/*
 * Carries out what the player's bird does when an on-screen action button is pressed: picking,
 * dropping, hunting, opening, starting a boat or firing. A press handler reads the current level
 * from the controller, changes scene objects, sounds and counters at once, and leaves later steps
 * to routines that wait some seconds. The handlers share TriggeredObj, the control group and the
 * counters, so the order of steps within a press matters. Finishing actions end in CompleteNow,
 * while hunts and coconuts only raise counts here.
 */
using System.Collections;
using System.Globalization;
using Canopy.Game.Level;
using Canopy.Game.Progress;
using Canopy.Game.World;
using Canopy.Platform.Animation;
using Canopy.Platform.Audio;
using Canopy.Platform.Core;
using Canopy.Platform.Physics;

namespace Canopy.Game.Player;

#pragma warning disable CS8981

// The actions behind the buttons the zones show. Each acts on whatever TriggeredObj holds at
// the moment of the press; the level is the level controller's.
public sealed partial class playerhandlerscript
{
    /// <summary>
    /// Keyed by level number; a level without an entry ignores the pick button entirely. The
    /// lambdas are static and receive the bird as an argument, so one table serves every instance.
    /// </summary>
    private static readonly Dictionary<int, Action<playerhandlerscript>> PickByLevel = new()
    {
        [6] = static b => b.PickEgg(),
        [7] = static b => b.PickTreasure(),
        [8] = static b => b.PickStone(),
        [18] = static b => b.PickCoconut(),
    };

    /// <summary>
    /// Holds only the level-specific part of a drop. DropBtnClicked runs its common steps on every
    /// level, with or without an entry here.
    /// </summary>
    private static readonly Dictionary<int, Action<playerhandlerscript>> DropByLevel = new()
    {
        [6] = static b => b.DropEgg(),
        [8] = static b => b.DropStone(),
    };

    /// <summary>
    /// Read from the controller on each use, so a routine that resumes after a wait sees the level
    /// as it is then.
    /// </summary>
    private int Level => Ctl.CurrentLevel;

    private Animator OwnAnimator => Object.Require<Animator>();

    public void PickBtnClicked()
    {
        if (PickByLevel.TryGetValue(Level, out var pick))
            pick(this);
    }

    private void PickEgg()
    {
        // Starts the two-second wait that brings the controls back, alongside PickEggWithDelay,
        // which also waits two seconds before the egg shows in the beak.
        StartRoutine(TurnOnBtnsWithDelay());
        var egg = Need(TriggeredObj, nameof(TriggeredObj));
        egg.SetActive(false);
        SwitchOffBox(egg);
        Hide(PickBtn, nameof(PickBtn));
        StartRoutine(PickEggWithDelay());
        Play(Ctl.PickSound, nameof(GameplayHanlderScript.PickSound));
    }

    private void PickTreasure()
    {
        StartRoutine(TurnOnBtnsWithDelay());
        var item = Need(TriggeredObj, nameof(TriggeredObj));
        SwitchOffBox(item);
        Hide(PickBtn, nameof(PickBtn));
        Play(Ctl.MagicChime, nameof(GameplayHanlderScript.MagicChime));
        Log.Log(item.Name);
        item.SetActive(false);
    }

    private void PickStone()
    {
        Play(Ctl.PickSound, nameof(GameplayHanlderScript.PickSound));
        Hide(TriggeredObj, nameof(TriggeredObj));
        Hide(PickBtn, nameof(PickBtn));
        // The stone in the beak is a separate object from the one picked up, which is merely
        // hidden. The drop point is revealed by the same press.
        Show(BeakStone, nameof(BeakStone));
        Show(StoneDropPoint, nameof(StoneDropPoint));
    }

    private void PickCoconut()
    {
        Play(Ctl.PickSound, nameof(GameplayHanlderScript.PickSound));
        Hide(TriggeredObj, nameof(TriggeredObj));
        Hide(PickBtn, nameof(PickBtn));
        Coconuts++;
    }

    public void DropBtnClicked()
    {
        Play(Ctl.CheckPointSound, nameof(GameplayHanlderScript.CheckPointSound));
        Hide(DropBtn, nameof(DropBtn));
        Hide(BeakEgg, nameof(BeakEgg));
        if (DropByLevel.TryGetValue(Level, out var drop))
            drop(this);
    }

    /// <summary>
    /// The level is completed at once, while Level6EndScene does its hiding two seconds later.
    /// </summary>
    private void DropEgg()
    {
        StartRoutine(Level6EndScene());
        CompleteNow();
    }

    // The stone stays in the beak; nothing raises BeakStones, so the first drop completes.
    private void DropStone()
    {
        Hide(DropBtn, nameof(DropBtn));
        SwitchOffBox(Need(TriggeredObj, nameof(TriggeredObj)));
        if (BeakStones == 0)
            CompleteNow();
    }

    public void HuntBtnClicked()
    {
        OwnAnimator.Play("Attack");
        Hide(Ctl.HuntBtn, nameof(GameplayHanlderScript.HuntBtn));
        var level = Level;
        // Levels 11 and 18 only schedule the controls to be shown; levels 27 to 29 also hide them
        // first, so they are away for about two seconds. On other levels a hunt leaves the
        // controls alone.
        if (level is 11 or 18)
        {
            StartRoutine(TurnOnBtnsWithDelay());
        }
        else if (level is >= 27 and <= 29)
        {
            ControlGroup.SetActive(false);
            StartRoutine(TurnOnBtnsWithDelay());
        }

        var prey = Need(TriggeredObj, nameof(TriggeredObj));
        if (level == 23)
        {
            // This level's prey stays in view and plays its own reaction.
            Log.Log(prey.ToString());
            prey.Require<Animator>().Enabled = true;
        }
        else
        {
            prey.SetActive(false);
        }
        // Works on the local reference, so it can still read the tag and kind of prey that was
        // hidden just above.
        RecordKill(prey);

        // Both counters rise on each press, a cage included, although RecordKill skips cages. With
        // Fishes at 2, the press makes it 3 and the label reads "3".
        Rats++;
        Fishes++;
        Need(FishCount, nameof(FishCount)).Text = Fishes.ToString(CultureInfo.InvariantCulture);
        BirdCry()?.Play();
        if (level is 18 or 1)
            Play(Ctl.SplashSpound, nameof(GameplayHanlderScript.SplashSpound));
    }

    /// <summary>
    /// The daily quests measure kills in the saved store: every hunted animal, and its kind
    /// where it names one. Opening a cage frees an animal and counts nothing.
    /// </summary>
    private void RecordKill(SceneObject prey)
    {
        // A rabbit, if KindOf names its kind, adds one to the total and one to that kind's key;
        // prey with no kind adds to the total alone.
        if (prey.CompareTag("Cage"))
            return;
        Increment(ProgressKeys.AnimalsKilled);
        if (Prey.KindOf(prey) is { } kind)
            Increment(Prey.CounterKey(kind));
    }

    /// <summary>
    /// A key not yet saved counts up from KillCountDefault. The read and write are separate steps.
    /// </summary>
    private void Increment(string key) => Store.WriteInt(key, Store.ReadInt(key, ProgressKeys.KillCountDefault) + 1);

    /// <summary>The chosen bird's call, read from the store at the moment of use; none for an unknown bird.</summary>
    private AudioSource? BirdCry() => Store.ReadInt(ProgressKeys.SelectedBus, ProgressKeys.SelectedBusGameplayDefault) switch
    {
        1 => Need(Ctl.EagleSound, nameof(GameplayHanlderScript.EagleSound)),
        2 => Need(Ctl.MacawSound, nameof(GameplayHanlderScript.MacawSound)),
        3 => Need(Ctl.CrowSound, nameof(GameplayHanlderScript.CrowSound)),
        4 => Need(Ctl.DuckSound, nameof(GameplayHanlderScript.DuckSound)),
        5 => Need(Ctl.SparrowSound, nameof(GameplayHanlderScript.SparrowSound)),
        _ => null,
    };

    /// <summary>
    /// Timeline from the press: at 0 s slot child 4 goes off and 2 comes on; at 3 s Level10MidScene
    /// shows 4, 5 and 7; at 8 s it hides 4, 7 and 6.2 and returns the controls. The routine's
    /// opening wait keeps its showing of child 4 after the hiding done here.
    /// </summary>
    public void PickChickbtnClicked()
    {
        Element(Lv10Objects, 1, nameof(Lv10Objects)).Require<Animator>().Enabled = true;
        Hide(PickChickBtn, nameof(PickChickBtn));
        StartRoutine(Level10MidScene());
        Slot(4).SetActive(false);
        Slot(2).SetActive(true);
    }

    /// <summary>Same action as <see cref="PickChickbtnClicked"/>, under the name the level controller forwards by.</summary>
    public void PickChickBtnClicked() => PickChickbtnClicked();

    public void OpenChestBtnClicked()
    {
        Slot(2).SetActive(false);
        CompleteNow();
        Hide(OpenChestBtn, nameof(OpenChestBtn));
        Play(Ctl.MagicSound, nameof(GameplayHanlderScript.MagicSound));
    }

    public void StartBoatBtnClicked()
    {
        Hide(Ctl.StartBoatBtn, nameof(GameplayHanlderScript.StartBoatBtn));
        CompleteNow();
    }

    public void Magic() => StartRoutine(Fire());

    public void FireBullet()
    {
        var muzzle = Need(firePoint, nameof(firePoint));
        var bullet = Instantiate(Need(bulletPrefab, nameof(bulletPrefab)), muzzle.Position, muzzle.Rotation);
        Play(Bulletsound, nameof(Bulletsound));
        // The impulse is a single push along the muzzle's forward axis, so it does not depend on
        // frame length. A bullet without a body is still spawned and heard, but gets no push and
        // an error is logged.
        if (bullet.GetComponent<Rigidbody>() is { } body)
            body.AddForce(muzzle.Forward * bulletForce, ForceMode.Impulse);
        else
            Log.LogError("Rigidbody2D component not found on bullet prefab!");
    }

    public void BirdWingSound() => Play(BirdsWingSound, nameof(BirdsWingSound));

    public void SparrowWings() => Play(SparrowWingsSound, nameof(SparrowWingsSound));

    // ---- delayed step routines: each ends early, without its remaining steps, if the bird is hidden ----

    public IEnumerator Fire()
    {
        // The shot leaves one second into the attack animation, and "Fly" is played only after the
        // bullet is out.
        OwnAnimator.Play("attack 1");
        yield return Wait.Seconds(1f);
        FireBullet();
        OwnAnimator.Play("Fly");
    }

    public IEnumerator TurnOnBtnsWithDelay()
    {
        // The outcome is checked after the wait, so a level decided during those two seconds also
        // keeps its controls hidden.
        yield return Wait.Seconds(2f);
        // The last hunt of a level ends it: its controls stay away through the finale.
        if (Ctl.OutcomeDecided)
            yield break;
        ControlGroup.SetActive(true);
        Log.Log("BUTTONS TURNED ON");
    }

    public IEnumerator PickEggWithDelay()
    {
        if (Level != 6)
            yield break;
        OwnAnimator.Play("Pick");
        yield return Wait.Seconds(2f);
        Hide(TriggeredObj, nameof(TriggeredObj));
        Show(BeakEgg, nameof(BeakEgg));
    }

    public IEnumerator Level6EndScene()
    {
        yield return Wait.Seconds(2f);
        // This child is taken from the controller's own object, not through Slot as in the level
        // 10 steps.
        Ctl.Object.GetChild(2).SetActive(false);
    }

    public IEnumerator Level10MidScene()
    {
        yield return Wait.Seconds(3f);
        Element(Lv10Objects, 0, nameof(Lv10Objects)).SetActive(false);
        Slot(4).SetActive(true);
        Slot(5).SetActive(true);
        Slot(7).SetActive(true);
        yield return Wait.Seconds(5f);
        ControlGroup.SetActive(true);
        // Child 5 is left on, unlike 4 and 7, which are shown for just the five seconds of this
        // scene.
        Slot(6, 2).SetActive(false);
        Slot(4).SetActive(false);
        Slot(7).SetActive(false);
    }
}
