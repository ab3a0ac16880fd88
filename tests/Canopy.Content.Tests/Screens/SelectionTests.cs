/*
 * Drives the menu's selection screens through keys, pad and clicks, and checks what is on show
 * against what is stored. Birds and fairies share one stored number, ProgressKeys.SelectedBus, so
 * a choice on one screen carries over to the other. Tests that need a certain starting state write
 * it to the store through MainMenuTests.Returning. The remaining tests cover camera movement, the
 * delayed load of play, the level grid and the way back from each screen.
 */
using System.Numerics;
using Canopy.Game.Frontend;
using Canopy.Game.Progress;
using Canopy.Platform.Input;
using Canopy.Platform.UI;

namespace Canopy.Content.Tests.Screens;

public class SelectionTests
{
    private static CarSelectionScript Birds(MenuRun run) => run.Object("BirdSelection").Require<CarSelectionScript>();

    private static FairySelection Fairies(MenuRun run) => run.Object("FairySelection").Require<FairySelection>();

    /// <summary>
    /// The stored number runs from 1 to 5 and wraps at both ends. From 2, three Left presses give
    /// 1, 5, 4; from 4, five Right presses give 5, 1, 2, 3, 4 and so end where they began.
    /// </summary>
    [Theory]
    [InlineData(1, "R", 2)]
    [InlineData(5, "R", 1)]
    [InlineData(1, "L", 5)]
    [InlineData(3, "LL", 1)]
    [InlineData(2, "LLL", 4)]
    [InlineData(4, "RRRRR", 4)]
    public void Birds_wrap_both_ways_and_the_bird_on_show_is_stored_at_once(int start, string presses, int shown)
    {
        using var run = MainMenuTests.Returning(s => s.WriteInt(ProgressKeys.SelectedBus, start));
        run.Host.Press(Key.B);
        Assert.True(run.Object("BirdSelection").ActiveSelf);
        foreach (var p in presses)
            run.Host.Press(p == 'R' ? Key.Right : Key.Left);
        var screen = Birds(run);
        Assert.Equal(shown, screen.currentBus);
        Assert.Equal(shown, run.Host.Store.ReadInt(ProgressKeys.SelectedBus));
        // Birds count from 1 but the arrays from 0, hence shown - 1. Comparing the whole list of
        // active indexes also proves that no other bird, or description below, is left on.
        Assert.Equal([shown - 1], Enumerable.Range(0, 5).Where(i => screen.Wolf[i].ActiveSelf));
        Assert.Equal([shown - 1], Enumerable.Range(0, 5).Where(i => screen.WolfDescription[i].ActiveSelf));

        // Leaving without Select keeps the bird last shown, and the menu stands it in front.
        run.Host.Press(Key.Escape);
        Assert.False(run.Object("BirdSelection").ActiveSelf);
        Assert.True(run.Object("MainMenuItems").ActiveSelf);
        Assert.Equal(shown, run.Host.Store.ReadInt(ProgressKeys.SelectedBus));
        Assert.True(screen.Wolf[shown - 1].ActiveSelf);
    }

    /// <summary>
    /// Fairies run only from 1 to 4, one fewer than the birds, so Left from 1 gives 4.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 4)]
    [InlineData(1, -1, 4)]
    [InlineData(2, 1, 3)]
    public void Fairies_wrap_one_to_four_and_the_fairy_on_show_is_the_stored_character(int start, int step, int shown)
    {
        using var run = MainMenuTests.Returning(s => s.WriteInt(ProgressKeys.SelectedBus, start));
        run.Host.Press(Key.B);
        run.Click("FairiesButton");
        Assert.True(run.Object("FairySelection").ActiveSelf);
        run.Host.Press(step > 0 ? Key.Right : Key.Left);
        // The row that starts at 4 checks both wraps: Right must give 1, then Left goes back to 4,
        // which is the value the row expects at the end.
        if (start == 4 && step > 0)
        {
            Assert.Equal(1, Fairies(run).currentBus);
            run.Host.Press(Key.Left);
        }
        Assert.Equal(shown, Fairies(run).currentBus);
        Assert.Equal(shown, run.Host.Store.ReadInt(ProgressKeys.SelectedBus));
    }

    /// <summary>
    /// Each screen clamps to its own range: 7 becomes bird 5 but fairy 4, and -3 becomes 1 on both.
    /// The stored 5 is a valid bird, so only the fairy screen changes it.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(7, 5, 4)]
    [InlineData(-3, 1, 1)]
    [InlineData(5, 5, 4)]
    public void A_stored_number_no_bird_or_fairy_has_is_clamped_with_a_warning(int stored, int bird, int fairy)
    {
        using var run = MainMenuTests.Returning(s => s.WriteInt(ProgressKeys.SelectedBus, stored));
        run.Host.Press(Key.B);
        Assert.Equal(bird, Birds(run).currentBus);
        Assert.Equal(bird, run.Host.Store.ReadInt(ProgressKeys.SelectedBus));
        // Opening the birds has already replaced the bad number with a clamped one. It is written
        // again so that the fairy screen meets the raw value itself.
        run.Host.Store.WriteInt(ProgressKeys.SelectedBus, stored);
        run.Click("FairiesButton");
        run.Host.Step();
        Assert.Equal(fairy, Fairies(run).currentBus);
        Assert.Equal(fairy, run.Host.Store.ReadInt(ProgressKeys.SelectedBus));
        // The two warnings have different limits: a stored 5 must be reported by the fairy screen,
        // but no bird warning is asked of it.
        if (stored is < 1 or > 5)
            Assert.Contains(run.Log.Lines, l => l.Contains("is not a bird", StringComparison.Ordinal));
        if (stored is < 1 or > 4)
            Assert.Contains(run.Log.Lines, l => l.Contains("is not a fairy", StringComparison.Ordinal));
    }

    [Fact]
    public void The_bird_camera_jumps_to_the_viewpoint_and_takes_its_turn_the_next_frame()
    {
        using var run = MainMenuTests.Returning();
        run.Host.Press(Key.B);
        var screen = Birds(run);
        var cam = screen.Cam!.Transform;
        // The key is held over a single step so that position and rotation can be looked at before
        // the turn has had its later frames.
        run.Host.Hold(Key.Right);
        run.Host.Step();
        Assert.Equal(screen.CamPoints[1].Position, cam.Position);
        // The position must already match exactly, while the rotation may either still be pending,
        // with ismove set, or be done. A dot product near 1 between unit quaternions means they
        // point the same way.
        Assert.True(screen.ismove || Quaternion.Dot(cam.Rotation, screen.CamPoints[1].Rotation) > 0.9999f);
        run.Host.Release(Key.Right);
        run.Host.Step(2);
        Assert.False(screen.ismove);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(cam.Rotation, screen.CamPoints[1].Rotation)) > 0.99999f);
    }

    [Fact]
    public void The_fairy_camera_glides_over_many_frames_and_stops_near_the_viewpoint_without_a_snap()
    {
        using var run = MainMenuTests.Returning(s => s.WriteInt(ProgressKeys.SelectedBus, 1));
        run.Host.Press(Key.B);
        run.Click("FairiesButton");
        var screen = Fairies(run);
        var cam = screen.Cam!.Transform;
        var target = screen.CamPoints[1];
        run.Host.Press(Key.Right);
        var frames = 0;
        var last = Vector3.Distance(cam.Position, target.Position);
        // The camera must start well away from the viewpoint, or the glide below would prove
        // nothing.
        Assert.True(last > 1f);
        // The count also rises on the check that ends the loop at its limit. A camera that never
        // stops therefore leaves frames at 2001, which the range check after the loop rejects.
        while (screen.ismove && frames++ < 2000)
        {
            run.Host.Step();
            var now = Vector3.Distance(cam.Position, target.Position);
            // The distance may never grow from one frame to the next, beyond a sliver allowed for
            // float rounding.
            Assert.True(now <= last + 1e-5f);
            last = now;
        }
        Assert.InRange(frames, 60, 2000);
        Assert.InRange(last, 0f, 0.01f);
        // The glide ends within 0.01 of the viewpoint but not on it; an exact match would mean the
        // camera had been snapped into place.
        Assert.NotEqual(target.Position, cam.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(cam.Rotation, target.Rotation)) > 0.9999f);
    }

    [Fact]
    public void Select_covers_the_screen_at_once_and_loads_play_seven_seconds_after_the_first_press()
    {
        using var run = MainMenuTests.Returning(s => s.WriteInt(ProgressKeys.CurrentLevel, 2));
        run.Host.Press(Key.B);
        run.Host.Press(Key.Right);
        var screen = Birds(run);
        screen.SelectButtonClicked();
        // Time is counted from the first press. The second press, three seconds later, must not
        // restart the wait, which would push the load to about ten seconds and out of the range
        // below.
        var first = run.Host.GameSeconds;
        Assert.True(screen.Loading!.ActiveSelf);
        run.Host.RunSeconds(3f);
        screen.SelectButtonClicked();
        Assert.True(run.Host.RunUntil(() => run.Scene.Name == GameContent.GameplaySceneName));
        Assert.InRange(run.Host.GameSeconds - first, 6.95f, 7.1f);
        Assert.Equal(2, run.Host.Store.ReadInt(ProgressKeys.SelectedBus));
    }

    [Fact]
    public void Fairy_select_stores_the_fairy_sends_its_event_and_returns_to_the_menu()
    {
        using var run = MainMenuTests.Returning(s => s.WriteInt(ProgressKeys.UserCash, 75));
        run.Host.Press(Key.B);
        run.Click("FairiesButton");
        // The cash label carries a leading space before the number, and the comparison includes
        // it.
        Assert.Equal(" 75", Fairies(run).cashText[0].Text);
        run.Host.Press(Key.Left);
        run.Host.Press(Key.Enter);
        Assert.Equal(4, run.Host.Store.ReadInt(ProgressKeys.SelectedBus));
        Assert.Contains("Start:Screen 3 Level Selection Start", run.Analytics.Lines);
        Assert.False(run.Object("FairySelection").ActiveSelf);
        Assert.True(run.Object("MainMenuItems").ActiveSelf);
    }

    /// <summary>
    /// Pairs the menu button that opens a screen with the object that must become active, one test
    /// case per pair.
    /// </summary>
    public static TheoryData<string, string> Screens => new()
    {
        { "LevelsButton", "LevelSelection" },
        { "BirdsButton", "BirdSelection" },
        { "ShopButton", "ShopPanel" },
        { "ProfileButton", "ProfilePanel" },
        { "StatsButton", "StatsPanel" },
        { "QuestsButton", "QuestPanel" },
        { "GiftButton", "GiftDialog" },
        { "RateButton", "RatePanel" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Escape_and_pad_B_go_one_screen_back_from_every_screen_of_the_menu(string open, string screen)
    {
        using var run = MainMenuTests.Returning();
        // Both ways back are tried in the same run, so the second round also proves that the
        // screen opens again after it was closed.
        foreach (var back in new[] { "key", "pad" })
        {
            run.Click(open);
            Assert.True(run.Object(screen).ActiveSelf, $"{screen} opens");
            if (back == "key")
            {
                run.Host.Press(Key.Escape);
            }
            else
            {
                // The pad button is set by hand, with a step while it is down and another after it
                // is up, so the game sees a full press and release.
                run.Host.Input.SetGamepad(GamepadButton.East, true);
                run.Host.Step();
                run.Host.Input.SetGamepad(GamepadButton.East, false);
                run.Host.Step();
            }
            Assert.False(run.Object(screen).ActiveSelf, $"{screen} closes by {back}");
            Assert.True(run.Object("MainMenuItems").ActiveSelf);
            Assert.Equal(GameContent.MainMenuSceneName, run.Scene.Name);
        }
    }

    [Fact]
    public void Back_from_the_fairies_goes_to_the_birds_and_back_from_the_birds_to_the_menu()
    {
        using var run = MainMenuTests.Returning();
        run.Host.Press(Key.B);
        run.Host.Press(Key.F);
        Assert.True(run.Object("FairySelection").ActiveSelf);
        run.Host.Press(Key.Escape);
        Assert.True(run.Object("BirdSelection").ActiveSelf);
        Assert.False(run.Object("FairySelection").ActiveSelf);
        run.Host.Press(Key.Escape);
        Assert.False(run.Object("BirdSelection").ActiveSelf);
        Assert.True(run.Object("MainMenuItems").ActiveSelf);
    }

    /// <summary>
    /// The way back depends on who opened the birds: here a level button did, so the first Escape
    /// must show the grid and only the second the menu.
    /// </summary>
    [Fact]
    public void Back_from_the_birds_returns_to_the_level_grid_when_the_grid_opened_them()
    {
        using var run = MainMenuTests.Returning();
        run.Click("LevelsButton");
        run.Click("Level2");
        Assert.True(run.Object("BirdSelection").ActiveSelf);
        Assert.False(run.Object("LevelSelection").ActiveSelf);

        run.Host.Press(Key.Escape);
        Assert.False(run.Object("BirdSelection").ActiveSelf);
        Assert.True(run.Object("LevelSelection").ActiveSelf);

        run.Host.Press(Key.Escape);
        Assert.False(run.Object("LevelSelection").ActiveSelf);
        Assert.True(run.Object("MainMenuItems").ActiveSelf);
    }

    [Fact]
    public void The_level_panel_opens_every_level_at_full_speed_and_its_play_starts_the_stored_level_by_scene_name()
    {
        using var run = MainMenuTests.Returning();
        var levels = run.Object("LevelSelection").Require<LevelSelectionScript>();
        // The locks are switched on and time is stopped beforehand, so the checks after the click
        // can pass only if opening the panel undoes both.
        foreach (var l in levels.locks)
            l.SetActive(true);
        run.Host.Engine.Time.TimeScale = 0f;
        run.Click("LevelsButton");
        // Assert.All passes on an empty list, so the count is checked first.
        Assert.Equal(30, levels.locks.Count);
        Assert.All(levels.locks, l => Assert.False(l.ActiveSelf));
        Assert.Equal(1f, run.Host.Engine.Time.TimeScale);

        // Two levels are chosen in a row to show that the later one replaces the earlier: 3 is
        // stored, not 7.
        levels.LevelButtonClicked(7);
        levels.LevelButtonClicked(3);
        Assert.Equal(3, run.Host.Store.ReadInt(ProgressKeys.CurrentLevel));
        run.Click("PlayLevelButton");
        Assert.Equal(GameContent.GameplaySceneName, run.Scene.Name);
        Assert.True(run.Host.RunUntil(() => GameContent.LevelController(run.Scene) is { CurrentLevel: 3 }));
    }

    [Fact]
    public void Keys_walk_the_level_grid_and_enter_goes_on_to_the_bird_selection()
    {
        using var run = MainMenuTests.Returning();
        run.Host.Press(Key.L);
        run.Host.Press(Key.Down);
        run.Host.Press(Key.Right);
        // Focus must have reached Level8 by keys alone, since Enter then acts on the focused
        // button and stores its level.
        Assert.Equal("Level8", run.Scene.Ui.Focused?.Object.Name);
        run.Host.Press(Key.Enter);
        Assert.Equal(8, run.Host.Store.ReadInt(ProgressKeys.CurrentLevel));
        Assert.True(run.Object("BirdSelection").ActiveSelf);
        Assert.False(run.Object("LevelSelection").ActiveSelf);
        Assert.Contains("event:GScreen 3 Bird Selection ", run.Analytics.Lines);
    }
}
