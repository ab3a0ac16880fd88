/*
 * Turns the bird's trigger contacts into game steps by looking up the zone's tag in one of three
 * tables, for entering, staying and leaving. Entry rows act at once: they collect an item, mark a
 * checkpoint or finish the level. Stay rows store the zone in TriggeredObj and offer a button
 * whose press handler later reads that field; leave rows take buttons away again. Stay reports
 * repeat while the bird is inside, so a row that must run once switches off the zone's box.
 * Completion goes to the level controller, either immediately or after a delay.
 */
using Canopy.Game.Level;
using Canopy.Game.Presentation;
using Canopy.Platform.Core;
using Canopy.Platform.Physics;
using Canopy.Platform.UI;

namespace Canopy.Game.Player;

#pragma warning disable CS8981

// Zone reactions by tag. A zone carries one tag, so at most one row of each table applies;
// the tables use ordinal keys because tags are compared exactly.
public sealed partial class playerhandlerscript
{
    /// <summary>
    /// The bird is passed in because the tables are static and shared by every bird.
    /// </summary>
    private delegate void ZoneRow(playerhandlerscript bird, SceneObject zone);

    /// <summary>
    /// A tag without a row is ignored. Guideline zones only vanish: they neither touch the bird nor
    /// become TriggeredObj.
    /// </summary>
    private static readonly Dictionary<string, ZoneRow> EntryRows = new(StringComparer.Ordinal)
    {
        ["Guideline"] = static (_, zone) => zone.SetActive(false),
        ["Complete"] = static (b, zone) => b.EnterComplete(zone),
        ["Apple"] = static (b, zone) => b.EnterApple(zone),
        ["Wood"] = static (b, zone) => b.EnterWood(zone),
        ["Matka"] = static (b, zone) => b.EnterMatka(zone),
        ["Home"] = static (b, zone) => b.EnterHome(zone),
        ["Hatch"] = static (b, zone) => b.EnterHatch(zone),
        ["Checkpoint"] = static (b, zone) => b.EnterCheckpoint(zone),
    };

    /// <summary>What a "Complete" entry adds at the levels whose finish is staged from the zone.</summary>
    private static readonly Dictionary<int, ZoneRow> CompleteByLevel = new()
    {
        [1] = static (b, zone) => b.CompleteLevel1(zone),
        [2] = static (b, zone) => b.CompleteLevel2(zone),
        [4] = static (b, _) => b.SwapPlayForFinale(2, 3, 1f),
        [5] = static (b, zone) => b.CompleteLevel5Or6(zone, playGroup: 3, finale: 4),
        [6] = static (b, zone) => b.CompleteLevel5Or6(zone, playGroup: 2, finale: 3),
        [16] = static (b, _) => b.SwapPlayForFinale(2, 3, 3f),
        [17] = static (b, _) => b.SwapPlayForFinale(2, 3, 3f),
    };

    /// <summary>
    /// Rows that leave the box on, such as Nest, Stone, Boat and Rat, run again on each report and
    /// so must bear repetition.
    /// </summary>
    private static readonly Dictionary<string, ZoneRow> StayRows = new(StringComparer.Ordinal)
    {
        ["Egg"] = static (b, zone) => b.StayEgg(zone),
        ["Nest"] = static (b, zone) => b.StayNest(zone),
        ["Map"] = static (b, zone) => b.StayPickable(zone),
        ["Key"] = static (b, zone) => b.StayPickable(zone),
        ["Chest"] = static (b, zone) => b.StayChest(zone),
        ["Stone"] = static (b, zone) => b.ShowPickFor(zone),
        ["StoneDropPoint"] = static (b, zone) => b.StayStoneDropPoint(zone),
        ["Chick"] = static (b, zone) => b.StayChick(zone),
        ["Fish"] = static (b, zone) => b.StayFish(zone),
        ["L12Wood"] = static (b, zone) => b.StayL12Wood(zone),
        ["Snake"] = static (b, zone) => b.StaySnake(zone),
        ["Coconut"] = static (b, zone) => b.ShowPickFor(zone),
        ["Boat"] = static (b, zone) => b.StayBoat(zone),
        ["Rat"] = static (b, zone) => b.StayPrey(zone),
        ["Rabbit"] = static (b, zone) => b.StayPrey(zone),
        ["Cage"] = static (b, zone) => b.StayPrey(zone),
    };

    /// <summary>
    /// Rows get no zone, as they only hide buttons and controls. TriggeredObj is not cleared, so it
    /// still names the last stored zone after the bird has left. "BoxCollider" is a tag here, not
    /// the component type.
    /// </summary>
    private static readonly Dictionary<string, Action<playerhandlerscript>> LeaveRows = new(StringComparer.Ordinal)
    {
        ["Wood"] = static b => b.Hide(b.InteractBtn, nameof(InteractBtn)),
        ["Chick"] = static b => b.Hide(b.PickChickBtn, nameof(PickChickBtn)),
        ["BoxCollider"] = static b => b.Hide(b.PickBtn, nameof(PickBtn)),
        ["Fish"] = static b => b.Hide(b.Ctl.HuntBtn, nameof(GameplayHanlderScript.HuntBtn)),
        ["Hatch"] = static b =>
        {
            b.Hide(b.Ctl.HatchBtn, nameof(GameplayHanlderScript.HatchBtn));
            b.ControlGroup.SetActive(false);
        },
        ["Coconut"] = static b => b.Hide(b.PickBtn, nameof(PickBtn)),
        ["Boat"] = static b => b.Hide(b.Ctl.StartBoatBtn, nameof(GameplayHanlderScript.StartBoatBtn)),
        ["Rat"] = static b => b.Hide(b.Ctl.HuntBtn, nameof(GameplayHanlderScript.HuntBtn)),
        ["Rabbit"] = static b => b.Hide(b.Ctl.HuntBtn, nameof(GameplayHanlderScript.HuntBtn)),
        ["Cage"] = static b => b.Hide(b.Ctl.HuntBtn, nameof(GameplayHanlderScript.HuntBtn)),
    };

    /// <summary>
    /// Tags are looked up on the other object, the zone, so the bird's own tag plays no part.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (EntryRows.TryGetValue(other.Object.Tag, out var row))
            row(this, other.Object);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (StayRows.TryGetValue(other.Object.Tag, out var row))
            row(this, other.Object);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (LeaveRows.TryGetValue(other.Object.Tag, out var row))
            row(this);
    }

    // ---- entry rows ----

    private void EnterComplete(SceneObject zone)
    {
        ControlGroup.SetActive(false);
        TriggeredObj = zone;
        Log.Log("COMP");
        Play(Ctl.CheckPointSound, nameof(GameplayHanlderScript.CheckPointSound));
        // Requested at every level before the level's own row runs, so a row that completes too
        // adds a further request. Level 16, for example, asks for completion after 1 second here
        // and after 3 seconds in its row.
        CompleteAfter(1f);
        // Uses the level number copied in Awake. Levels without a row, such as 3, have just the
        // delayed completion above.
        if (CompleteByLevel.TryGetValue(currentlevel, out var levelRow))
            levelRow(this, zone);
    }

    /// <summary>
    /// Swaps the play group for the finale and completes without waiting; the request for 1 second
    /// later has already been made by EnterComplete.
    /// </summary>
    private void CompleteLevel1(SceneObject zone)
    {
        ControlGroup.SetActive(false);
        Slot(2).SetActive(false);
        Slot(3).SetActive(true);
        zone.GetChild(0).SetActive(false);
        CompleteNow();
    }

    // Level 2 shows its play group and hides the finale, completes, then swaps them back for the
    // finale in the same call: the group ends hidden, the finale shown.
    private void CompleteLevel2(SceneObject zone)
    {
        ControlGroup.SetActive(false);
        Slot(2).SetActive(true);
        Slot(3).SetActive(false);
        zone.GetChild(0).SetActive(false);
        // With its box off the zone cannot report a second entry and complete the level again.
        SwitchOffBox(zone);
        CompleteNow();
        SwapPlayForFinale(2, 3, 1f);
    }

    /// <summary>
    /// The group numbers differ because level 5 plays in group 3 and ends in group 4, while level 6
    /// uses 2 and 3. The zone needs a first child and a BoxCollider.
    /// </summary>
    private void CompleteLevel5Or6(SceneObject zone, int playGroup, int finale)
    {
        zone.GetChild(0).SetActive(false);
        SwitchOffBox(zone);
        SwapPlayForFinale(playGroup, finale, 1f);
    }

    /// <summary>
    /// Hides the play group before showing the finale, then leaves completeAfter seconds for the
    /// finale to be seen before completion is requested.
    /// </summary>
    private void SwapPlayForFinale(int playGroup, int finale, float completeAfter)
    {
        Slot(playGroup).SetActive(false);
        Slot(finale).SetActive(true);
        CompleteAfter(completeAfter);
    }

    /// <summary>
    /// Hiding the zone makes each apple count once. Apples is class-wide, and the level controller
    /// reads it as well.
    /// </summary>
    private void EnterApple(SceneObject zone)
    {
        TriggeredObj = zone;
        Log.Log("Apple");
        Play(Ctl.CheckPointSound, nameof(GameplayHanlderScript.CheckPointSound));
        zone.SetActive(false);
        Apples++;
    }

    /// <summary>
    /// Counts on contact, with no button press. interactBtnClicked raises the same counter, so
    /// Woods is the sum of both ways.
    /// </summary>
    private void EnterWood(SceneObject zone)
    {
        TriggeredObj = zone;
        zone.SetActive(false);
        Woods++;
        Play(Ctl.CheckPointSound, nameof(GameplayHanlderScript.CheckPointSound));
    }

    private void EnterMatka(SceneObject zone)
    {
        TriggeredObj = zone;
        // Only the fourth child disappears and the zone itself stays in view, so its box has to be
        // switched off below to keep the sound and text from being triggered again.
        zone.GetChild(3).SetActive(false);
        Play(Ctl.CheckPointSound, nameof(GameplayHanlderScript.CheckPointSound));
        Show(waterlowText, nameof(waterlowText));
        SwitchOffBox(zone);
    }

    /// <summary>
    /// Clears away the level 10 groups: group 5, which Level10MidScene turned on, group 6, shown
    /// since play began, and the first child of group 2. Completion is requested without delay.
    /// </summary>
    private void EnterHome(SceneObject zone)
    {
        TriggeredObj = zone;
        Slot(5).SetActive(false);
        Slot(2, 0).SetActive(false);
        Slot(5).SetActive(false);
        Slot(6).SetActive(false);
        Play(Ctl.CheckPointSound, nameof(GameplayHanlderScript.CheckPointSound));
        CompleteNow();
    }

    private void EnterHatch(SceneObject zone)
    {
        TriggeredObj = zone;
        Play(Ctl.CheckPointSound, nameof(GameplayHanlderScript.CheckPointSound));
        Log.Log("TriggeredBird");
        // The view changes first: the nest groups and hatch button come on and the main camera
        // goes off. Only then is the player hidden, as the last step.
        birdReachNestSceneStart();
        // These objects are reached by a fixed path in the level slot, not through the zone that
        // was touched.
        Slot(2, 0, 0, 0).SetActive(false);
        SwitchOffBox(Slot(2, 0, 0));
        Hide(Ctl.Player, nameof(GameplayHanlderScript.Player));
    }

    /// <summary>
    /// Only hides the zone and plays the sound; the controller's CheckPointCollect is not changed
    /// here.
    /// </summary>
    private void EnterCheckpoint(SceneObject zone)
    {
        TriggeredObj = zone;
        zone.SetActive(false);
        Play(Ctl.CheckPointSound, nameof(GameplayHanlderScript.CheckPointSound));
    }

    // ---- stay rows ----

    private void StayEgg(SceneObject zone)
    {
        // Everything here is meant for a single report: switching off the box at the end keeps the
        // sound from repeating. The controls stay away until PickEgg brings them back.
        Show(PickBtn, nameof(PickBtn));
        Play(Ctl.CheckPointSound, nameof(GameplayHanlderScript.CheckPointSound));
        ControlGroup.SetActive(false);
        TriggeredObj = zone;
        SwitchOffBox(zone);
    }

    // The drop button waits until the picked egg is really in the beak.
    private void StayNest(SceneObject zone)
    {
        ControlGroup.SetActive(false);
        TriggeredObj = zone;
        // The box stays on so that this test repeats: BeakEgg appears 2 seconds after the pick,
        // possibly while the bird is already at the nest. ActiveInHierarchy also requires the
        // egg's parents to be active.
        if (Need(BeakEgg, nameof(BeakEgg)).ActiveInHierarchy)
            Show(DropBtn, nameof(DropBtn));
    }

    /// <summary>
    /// Map and key zones take the controls away as well; PickTreasure returns them after 2 seconds.
    /// </summary>
    private void StayPickable(SceneObject zone)
    {
        ControlGroup.SetActive(false);
        ShowPickFor(zone);
    }

    /// <summary>
    /// Used directly by stones and coconuts, which leave the controls on. With overlapping zones,
    /// the one reported last is the one the press will pick.
    /// </summary>
    private void ShowPickFor(SceneObject zone)
    {
        TriggeredObj = zone;
        Show(PickBtn, nameof(PickBtn));
    }

    /// <summary>
    /// The box goes off, so the button is offered once. The chest is also kept in TreasureObjects,
    /// which later zones do not overwrite as they do TriggeredObj.
    /// </summary>
    private void StayChest(SceneObject zone)
    {
        TriggeredObj = zone;
        SwitchOffBox(zone);
        Show(OpenChestBtn, nameof(OpenChestBtn));
        TreasureObjects = zone;
    }

    /// <summary>
    /// Unlike the nest, this does not check that a stone is carried. It repeats until DropStone
    /// switches the box off.
    /// </summary>
    private void StayStoneDropPoint(SceneObject zone)
    {
        TriggeredObj = zone;
        Show(DropBtn, nameof(DropBtn));
    }

    /// <summary>
    /// Prepares the chick scene: the first Lv10Objects entry is shown here and hidden by
    /// Level10MidScene 3 seconds after the press. That routine also returns the controls, 8 seconds
    /// after it.
    /// </summary>
    private void StayChick(SceneObject zone)
    {
        Element(Lv10Objects, 0, nameof(Lv10Objects)).SetActive(true);
        SwitchOffBox(zone);
        zone.GetChild(0).SetActive(false);
        ControlGroup.SetActive(false);
        TriggeredObj = zone;
        Show(PickChickBtn, nameof(PickChickBtn));
    }

    private void StayFish(SceneObject zone)
    {
        Play(Ctl.CheckPointSound, nameof(GameplayHanlderScript.CheckPointSound));
        TriggeredObj = zone;
        Show(Ctl.HuntBtn, nameof(GameplayHanlderScript.HuntBtn));
        // Restarts the tween of the bird's own object, not one belonging to the fish.
        Scene.Tweens.Restart(Object.Require<OnEnableDisable>());
        SwitchOffBox(zone);
        zone.GetChild(0).SetActive(false);
        // HuntBtnClicked gives the controls back at levels 11 and 18.
        ControlGroup.SetActive(false);
    }

    /// <summary>
    /// The zone must have at least two children, both hidden here. The button belongs to the
    /// controller, not to the bird.
    /// </summary>
    private void StayL12Wood(SceneObject zone)
    {
        zone.GetChild(0).SetActive(false);
        zone.GetChild(1).SetActive(false);
        SwitchOffBox(zone);
        TriggeredObj = zone;
        ControlGroup.SetActive(false);
        Show(Ctl.PushBtn, nameof(GameplayHanlderScript.PushBtn));
    }

    /// <summary>
    /// Stores the snake for the attack and offers the controller's button once, since the box goes
    /// off. Like the wood zone, it needs two children.
    /// </summary>
    private void StaySnake(SceneObject zone)
    {
        TriggeredObj = zone;
        Show(Ctl.AttackBtn, nameof(GameplayHanlderScript.AttackBtn));
        zone.GetChild(0).SetActive(false);
        zone.GetChild(1).SetActive(false);
        SwitchOffBox(zone);
        ControlGroup.SetActive(false);
    }

    private void StayBoat(SceneObject zone)
    {
        TriggeredObj = zone;
        var boatButton = Need(Ctl.StartBoatBtn, nameof(GameplayHanlderScript.StartBoatBtn));
        boatButton.SetActive(true);
        // Stay reports repeat, so without this flag each one would add another listener to the
        // button.
        if (boatClickRegistered)
            return;
        // Hides whatever zone is current at the moment of the click, not the one seen here.
        boatButton.Require<Button>().AddListener(() => TriggeredObj?.SetActive(false));
        boatClickRegistered = true;
    }

    /// <summary>
    /// Neither the box nor the controls are switched off, so the bird can fly on; leaving the zone
    /// hides the button again.
    /// </summary>
    private void StayPrey(SceneObject zone)
    {
        TriggeredObj = zone;
        Show(Ctl.HuntBtn, nameof(GameplayHanlderScript.HuntBtn));
    }
}
