/*
 * Checks how the level reacts when the bird enters, stays in or leaves a tagged zone, and how some
 * of those reactions lead on to a button press. PlayFixture starts a level, creates zones and
 * moves the bird; the zone's tag and the level number together decide the outcome. Entry tests
 * look at effects that must happen once, stay tests at the button on offer, and longer ones chain
 * pick, carry and drop with the host clock running between them. Static counters and TriggeredObj
 * carry state from one step to the next, so the order of visits matters.
 */
using System.Numerics;
using Canopy.Game.Player;
using Canopy.Game.Presentation;
using Canopy.Game.Tests.Fixtures;
using Canopy.Game.Tests.Level;
using Canopy.Platform.Physics;
using Canopy.Platform.Tweens;
using Canopy.Platform.UI;

namespace Canopy.Game.Tests.Player;

/// <summary>
/// Belongs to the same collection as the other level runs, which keeps runs that share static
/// counters from overlapping.
/// </summary>
[Collection(LevelRuns.Name)]
public sealed class ZoneTests
{
    private static readonly Vector3 ZoneAt = new(40, 0, 0);

    // Slots 2 and 3 are both shown and 4 hidden before the entry, so every change is visible.
    [Theory]
    [InlineData(3, 0, 1, new int[0], new[] { 2, 3 }, false, false)]
    [InlineData(1, 1, 2, new[] { 2 }, new[] { 3 }, true, false)]
    [InlineData(2, 1, 3, new[] { 2 }, new[] { 3 }, true, true)]
    [InlineData(4, 0, 2, new[] { 2 }, new[] { 3 }, false, false)]
    [InlineData(5, 0, 2, new[] { 3 }, new[] { 2, 4 }, true, true)]
    [InlineData(6, 0, 2, new[] { 2 }, new[] { 3 }, true, true)]
    [InlineData(16, 0, 2, new[] { 2 }, new[] { 3 }, false, false)]
    [InlineData(17, 0, 2, new[] { 2 }, new[] { 3 }, false, false)]
    public void Complete_entry_requests_and_stages_by_level(
        int level, int atOnce, int inAll, int[] hiddenSlots, int[] shownSlots, bool marksOff, bool boxOff)
    {
        // Both request counts are totals, not differences. At level 2 one request comes on entry
        // and two more follow, giving 3; at level 3 none comes at once and one arrives later.
        using var play = PlayFixture.Start(level);
        play.Slot(2).SetActive(true);
        play.Slot(3).SetActive(true);
        play.Slot(4).SetActive(false);
        play.ShowControls();
        var zone = play.Zone("Complete", ZoneAt);

        play.Enter(zone);

        Assert.Equal(atOnce, play.CompletionRequests);
        Assert.False(play.Controls.ActiveSelf);
        Assert.Same(zone, play.Handler.TriggeredObj);
        Assert.Equal(1, play.LogCount("COMP"));
        Assert.Equal(1, play.Level.CheckPointSound!.PlayCount);
        // A row names only the slots it cares about. Level 3 expects 2 and 3 both shown, which is
        // how they started, while level 5 hides 3 and brings up 4.
        Assert.All(hiddenSlots, k => Assert.False(play.Slot(k).ActiveSelf, $"slot child {k} shown"));
        Assert.All(shownSlots, k => Assert.True(play.Slot(k).ActiveSelf, $"slot child {k} hidden"));
        // Marker and collider are separate outcomes: level 1 hides the zone's first child but
        // leaves its collider on, so the zone can still report contacts.
        Assert.Equal(!marksOff, zone.GetChild(0).ActiveSelf);
        Assert.Equal(!boxOff, zone.Require<BoxCollider>().Enabled);

        // Long enough for the delayed requests of these levels to arrive, so the total is final
        // for this check.
        play.Host.RunSeconds(3.2f);
        Assert.Equal(inAll, play.CompletionRequests);
    }

    [Theory]
    [InlineData("Apple", 1, 0, true)]
    [InlineData("Wood", 0, 1, true)]
    [InlineData("Checkpoint", 0, 0, true)]
    [InlineData("Guideline", 0, 0, false)]
    public void Pick_ups_hide_their_zone_and_count_once(string tag, int apples, int woods, bool chimes)
    {
        using var play = PlayFixture.Start(3);
        var zone = play.Zone(tag, ZoneAt);

        play.Enter(zone);
        // The bird leaves and flies back over the same spot. The hidden zone must not count or
        // chime a second time.
        play.Bird.Transform.Position = PlayFixture.Away;
        play.Host.Step(3);
        play.Bird.Transform.Position = ZoneAt;
        play.Host.Step(3);

        Assert.False(zone.ActiveSelf);
        Assert.Equal(apples, playerhandlerscript.Apples);
        Assert.Equal(woods, playerhandlerscript.Woods);
        // Guideline is the silent case: the zone disappears, but nothing is counted and no sound
        // plays.
        Assert.Equal(chimes ? 1 : 0, play.Level.CheckPointSound!.PlayCount);
        Assert.Equal(0, play.CompletionRequests);
    }

    [Fact]
    public void Hatch_entry_opens_the_nest_view_and_a_later_return_keeps_the_run()
    {
        using var play = PlayFixture.Start(9);
        // Set after the start, which zeroes the counters, so a 2 that survives to the end proves
        // they were not reset again.
        playerhandlerscript.Rats = 2;
        var zone = play.Zone("Hatch", ZoneAt);

        play.Enter(zone);

        Assert.True(play.Slot(2, 3).ActiveSelf);
        Assert.True(play.Slot(2, 1).ActiveSelf);
        Assert.True(play.Level.HatchBtn!.ActiveSelf);
        Assert.False(play.Level.MainCamera!.ActiveSelf);
        Assert.False(play.Slot(2, 0, 0, 0).ActiveSelf);
        Assert.False(play.Slot(2, 0, 0).Require<BoxCollider>().Enabled);
        Assert.False(play.Bird.ActiveSelf);
        Assert.Equal(1, play.LogCount("TriggeredBird"));

        // The entry switched the bird off. Switching it on again must not repeat the first
        // wake-up, which would clear Rats.
        play.Bird.SetActive(true);
        play.Host.Step();
        Assert.Equal(2, playerhandlerscript.Rats);
        Assert.Equal(9, play.Handler.currentlevel);
    }

    [Fact]
    public void Home_entry_clears_the_level_groups_and_completes_at_once()
    {
        using var play = PlayFixture.Start(9);
        var zone = play.Zone("Home", ZoneAt);

        play.Enter(zone);

        Assert.False(play.Slot(5).ActiveSelf);
        Assert.False(play.Slot(6).ActiveSelf);
        Assert.False(play.Slot(2, 0).ActiveSelf);
        // Read straight after the entry, without running the clock, so the request is not a
        // delayed one.
        Assert.Equal(1, play.CompletionRequests);
    }

    [Fact]
    public void Matka_entry_shows_the_low_water_message_once()
    {
        using var play = PlayFixture.Start(9);
        var zone = play.Zone("Matka", ZoneAt);

        play.Visit(zone);
        // The bird remains in the zone after the first contact. A chime count of 1 shows that the
        // reaction does not repeat, and the collider is off by then.
        play.Stay(zone, 3);

        Assert.True(play.Handler.waterlowText!.ActiveSelf);
        Assert.False(zone.GetChild(3).ActiveSelf);
        Assert.False(zone.Require<BoxCollider>().Enabled);
        Assert.Equal(1, play.Level.CheckPointSound!.PlayCount);
    }

    /// <summary>
    /// Names a button in test data. Attribute arguments must be constants, and the real button
    /// objects exist only once a run has started.
    /// </summary>
    public enum ActionButton { Pick, Drop, OpenChest, PickChick, Hunt, Push, Attack, StartBoat }

    /// <summary>
    /// The first four buttons belong to the player handler and the others to the level. StartBoat
    /// is reached through the default arm, so a new enum member needs its own arm or it will be
    /// taken for the boat button.
    /// </summary>
    private static Platform.Core.SceneObject ButtonOf(PlayFixture play, ActionButton button) => button switch
    {
        ActionButton.Pick => play.Handler.PickBtn!,
        ActionButton.Drop => play.Handler.DropBtn!,
        ActionButton.OpenChest => play.Handler.OpenChestBtn!,
        ActionButton.PickChick => play.Handler.PickChickBtn!,
        ActionButton.Hunt => play.Level.HuntBtn!,
        ActionButton.Push => play.Level.PushBtn!,
        ActionButton.Attack => play.Level.AttackBtn!,
        _ => play.Level.StartBoatBtn!,
    };

    // A zone whose box collider goes off reports no leave either, so its button stays.
    [Theory]
    [InlineData("Egg", ActionButton.Pick, true, true, false)]
    [InlineData("Map", ActionButton.Pick, true, false, false)]
    [InlineData("Key", ActionButton.Pick, true, false, false)]
    [InlineData("Stone", ActionButton.Pick, false, false, false)]
    [InlineData("Coconut", ActionButton.Pick, false, false, true)]
    [InlineData("StoneDropPoint", ActionButton.Drop, false, false, false)]
    [InlineData("Chest", ActionButton.OpenChest, false, true, false)]
    [InlineData("Chick", ActionButton.PickChick, true, true, false)]
    [InlineData("Fish", ActionButton.Hunt, true, true, false)]
    [InlineData("L12Wood", ActionButton.Push, true, true, false)]
    [InlineData("Snake", ActionButton.Attack, true, true, false)]
    [InlineData("Boat", ActionButton.StartBoat, false, false, true)]
    [InlineData("Rat", ActionButton.Hunt, false, false, true)]
    [InlineData("Rabbit", ActionButton.Hunt, false, false, true)]
    [InlineData("Cage", ActionButton.Hunt, false, false, true)]
    public void Staying_in_a_zone_offers_its_action(string tag, ActionButton button, bool hidesControls, bool boxOff, bool hiddenOnLeave)
    {
        // All rows run at level 9, so only the tag varies. Rat, for example, offers the hunt
        // button, leaves controls and collider on, and loses the button when the bird leaves; Map
        // keeps its button although its collider stays on.
        using var play = PlayFixture.Start(9);
        play.ShowControls();
        var zone = play.Zone(tag, ZoneAt);
        var shown = ButtonOf(play, button);

        play.Visit(zone);

        Assert.True(shown.ActiveSelf);
        Assert.Same(zone, play.Handler.TriggeredObj);
        Assert.Equal(!hidesControls, play.Controls.ActiveSelf);
        Assert.Equal(!boxOff, zone.Require<BoxCollider>().Enabled);

        play.Leave(zone);
        Assert.Equal(!hiddenOnLeave, shown.ActiveSelf);
        // Leaving does not clear the triggered zone, so a press on a button that is still visible
        // acts on the last zone visited.
        Assert.Same(zone, play.Handler.TriggeredObj);
    }

    [Fact]
    public void Fish_zone_restarts_the_birds_tweens_once()
    {
        using var play = PlayFixture.Start(11);
        var tween = play.Scene.Tweens.Add(new Tween
        {
            Target = play.Bird.Require<OnEnableDisable>(),
            Delay = 0.5f,
            Duration = 0.2f,
            Apply = _ => { },
        });
        // The tween needs 0.5 s of delay and 0.2 s of play, so after 1 s it has ended. Playing
        // again can then only mean a restart.
        play.Host.RunSeconds(1f);
        Assert.False(tween.IsPlaying);
        var zone = play.Zone("Fish", ZoneAt);

        play.Visit(zone);
        // Staying longer must not restart the tween on every contact, or it would never get past
        // its delay.
        play.Stay(zone, 5);

        Assert.Equal(1, tween.Restarts);
        Assert.True(tween.IsPlaying);
        Assert.False(zone.GetChild(0).ActiveSelf);
        Assert.Equal(1, play.Level.CheckPointSound!.PlayCount);
    }

    [Fact]
    public void Chick_zone_shows_the_chick_and_hides_its_marker()
    {
        using var play = PlayFixture.Start(10);
        var zone = play.Zone("Chick", ZoneAt);

        play.Visit(zone);

        Assert.True(play.Handler.Lv10Objects[0].ActiveSelf);
        Assert.False(zone.GetChild(0).ActiveSelf);
    }

    [Fact]
    public void Nest_shows_the_drop_button_only_once_the_carried_egg_is_shown()
    {
        using var play = PlayFixture.Start(6);
        var egg = play.Zone("Egg", ZoneAt);
        var nest = play.Zone("Nest", new Vector3(80, 0, 0));

        // Visiting the nest with nothing in the beak comes first, to show that the nest alone does
        // not offer the drop.
        play.Visit(nest);
        play.Stay(nest, 10);
        Assert.False(play.Handler.DropBtn!.ActiveSelf);

        play.Visit(egg);
        play.Level.PickBtnClicked();
        Assert.False(egg.ActiveSelf);
        Assert.Equal("Pick", play.BirdAnimator.CurrentState);
        // The pick has hidden the egg zone, but the carried egg is not shown yet. The nest depends
        // on that later moment, not on the press.
        Assert.False(play.Handler.BeakEgg!.ActiveSelf);

        // The egg reaches the beak 2 s after the pick, together with the controls.
        play.Host.RunUntil(() => play.Handler.BeakEgg.ActiveSelf);
        Assert.True(play.Controls.ActiveSelf);
        Assert.Equal(1, play.LogCount("BUTTONS TURNED ON"));
        Assert.False(play.Handler.DropBtn.ActiveSelf);

        // The bird has to visit the nest again, since the egg's arrival in the beak does not show
        // the button by itself.
        play.Visit(nest);
        Assert.True(play.Handler.DropBtn.ActiveSelf);
    }

    [Fact]
    public void Level_6_drop_completes_at_once_and_the_hidden_bird_cuts_its_end_scene_short()
    {
        using var play = PlayFixture.Start(6);
        var egg = play.Zone("Egg", ZoneAt);
        var nest = play.Zone("Nest", new Vector3(80, 0, 0));
        play.Visit(egg);
        play.Level.PickBtnClicked();
        // Without this wait the egg would not be in the beak and the nest would not offer the drop
        // button.
        play.Host.RunUntil(() => play.Handler.BeakEgg!.ActiveSelf);
        play.Visit(nest);

        play.Level.DropBtnClicked();

        Assert.Equal(1, play.CompletionRequests);
        Assert.False(play.Handler.DropBtn!.ActiveSelf);
        Assert.False(play.Handler.BeakEgg!.ActiveSelf);
        // Gives any delayed part of the ending time to run. The bird is hidden and the request
        // count stays at 1, so nothing completes the level twice.
        play.Host.RunSeconds(3f);
        Assert.False(play.Bird.ActiveSelf);
        Assert.True(play.Level.Object.GetChild(2).ActiveSelf);
        Assert.Equal(1, play.CompletionRequests);
    }

    [Fact]
    public void Boat_stay_registers_one_extra_click_that_hides_the_current_zone()
    {
        using var play = PlayFixture.Start(14);
        var boat = play.Zone("Boat", ZoneAt);
        var button = play.Level.StartBoatBtn!.Require<Button>();

        play.Visit(boat);
        // However long the stay, the list holds two click handlers. Adding one on each contact
        // would make it grow with time.
        play.Stay(boat, 40);
        Assert.Equal(2, button.OnClick.Count);

        // Goes through the button, so all registered handlers run, where other tests call a single
        // handler method. Two handlers still give only one completion request.
        button.Click();

        Assert.False(boat.ActiveSelf);
        Assert.False(play.Level.StartBoatBtn.ActiveSelf);
        Assert.Equal(1, play.CompletionRequests);
        Assert.Equal(2, button.OnClick.Count);
    }

    [Fact]
    public void Interact_button_hides_the_bird_and_counts_a_wood()
    {
        using var play = PlayFixture.Start(16);

        play.Handler.interactBtnClicked();

        Assert.False(play.Bird.ActiveSelf);
        // The count starts at 0 with the run, so 1 is the effect of this single press.
        Assert.Equal(1, playerhandlerscript.Woods);
    }

    [Fact]
    public void Counters_start_from_zero_and_the_level_is_copied_when_the_bird_first_wakes()
    {
        // Leaves stale numbers in the static counters before the level starts. They outlive a
        // scene, so the zeros below must come from the start of the run.
        playerhandlerscript.Rats = 9;
        playerhandlerscript.Coconuts = 2;
        using var play = PlayFixture.Start(21);

        Assert.Equal(0, playerhandlerscript.Rats);
        Assert.Equal(0, playerhandlerscript.Coconuts);
        Assert.Equal(21, play.Handler.currentlevel);
        Assert.Same(play.Level, play.Handler.Handler);
    }
}
