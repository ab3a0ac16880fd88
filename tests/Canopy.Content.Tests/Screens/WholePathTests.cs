/*
 * Plays one long session from the first scene to the menu and back again, in a single run whose
 * store carries progress between scenes. Buttons are pressed through a helper that waits until
 * they are drawn and usable, so the steps need no fixed delays. An autopilot plays the level
 * itself, and the final checks compare the menu and level grid with what was earned. Each step
 * relies on the state left by the one before, so their order matters.
 */
using Canopy.Game.Frontend;
using Canopy.Game.Level;
using Canopy.Game.Progress;
using Canopy.Platform.UI;
using Pilot = Canopy.Content.Autopilot.Autopilot;

namespace Canopy.Content.Tests.Screens;

public class WholePathTests
{
    /// <summary>Waits until the named button is on screen and can be pressed, then clicks it where it is drawn.</summary>
    private static void Press(MenuRun run, string name, SceneObjectFinder? under = null)
    {
        // The button is looked up afresh on each call because a scene change can replace it while
        // the wait is running. A missing object or component gives null, which simply keeps the
        // wait going.
        Button? Find() => (under?.Invoke(run) ?? run.Scene.FindObject(name))?.GetComponent<Button>();
        Assert.True(run.Host.RunUntil(() => Find() is { Interactable: true, IsActiveAndEnabled: true } b && run.Scene.Ui.RectOf(b) is not null,
            TimeSpan.FromSeconds(30)), $"{name} never showed in {run.Scene.Name}");
        Assert.True(run.Host.Click(Find()!));
    }

    /// <summary>
    /// Takes the run rather than a ready object, so that the search happens in whatever scene is
    /// current at that moment. It returns null while the object is not there yet.
    /// </summary>
    private delegate Platform.Core.SceneObject? SceneObjectFinder(MenuRun run);

    [Fact]
    public void Launch_menu_level_7_crow_play_next_home_and_the_menu_and_level_selection_show_what_was_done()
    {
        using var run = new MenuRun();
        run.Host.Engine.LoadSceneNow(0);
        Assert.True(run.Host.RunUntil(() => run.Scene.Name == GameContent.MainMenuSceneName));

        // First run: skip the welcome, keep the offered name, pick a flag, OK.
        Press(run, "SkipButton");
        Press(run, "FlagButton0");
        Press(run, "OkButton");

        Press(run, "LevelsButton");
        Press(run, "Level7");
        Assert.Equal(7, run.Host.Store.ReadInt(ProgressKeys.CurrentLevel));
        Assert.True(run.Object("BirdSelection").ActiveSelf);
        Press(run, "RightButton");
        Press(run, "RightButton");
        // Two presses to the right lead to bird 3, whose model and description sit at index 2.
        Assert.Equal(3, run.Host.Store.ReadInt(ProgressKeys.SelectedBus));
        Assert.Equal("CROW", run.Scene.FindFirst<CarSelectionScript>()!.WolfDescription[2].Child(0).Require<TextLabel>().Text);
        Assert.True(run.Scene.FindFirst<CarSelectionScript>()!.Wolf[2].ActiveSelf);

        Press(run, "SelectButton");
        var pressedAt = run.Host.GameSeconds;
        Assert.True(run.Object("Loading").ActiveSelf);
        Assert.True(run.Host.RunUntil(() => run.Scene.Name == GameContent.GameplaySceneName));
        Assert.InRange(run.Host.GameSeconds - pressedAt, 6.95f, 7.1f);
        var level = GameContent.LevelController(run.Scene)!;
        Assert.True(run.Host.RunUntil(() => level.Player is not null));
        Assert.Equal((7, "Crow"), (level.CurrentLevel, level.Player!.Name));

        var pilot = new Pilot(run.Host.Engine);
        var limit = System.Diagnostics.Stopwatch.StartNew();
        // The pilot sets its input before each step, so the frame can use it. The loop ends when
        // the level is decided, when the pilot gives up, or after 120 seconds of real time, not
        // game time, so a stuck run cannot hang the test.
        while (level.RunState is not (LevelRunState.Completed or LevelRunState.Failed) && !pilot.GaveUp && limit.Elapsed < TimeSpan.FromSeconds(120))
        {
            pilot.BeforeFrame();
            run.Host.Step();
        }
        // Leaving the loop does not mean success, so completion is checked here and the pilot's
        // status explains a failure.
        Assert.True(level.RunState == LevelRunState.Completed, pilot.Status);
        // Kept to compare with the cash label once the menu is back.
        var cash = run.Host.Store.ReadInt(ProgressKeys.Cash);
        Assert.True(cash >= 1000);

        // The button is sought under the level's own completion dialogue, not by name across the
        // scene.
        Press(run, "NextButton", r => GameContent.LevelController(r.Scene)?.CompleteDialouge?.Find("NextButton"));
        Assert.True(run.Host.RunUntil(() => GameContent.LevelController(run.Scene) is { CurrentLevel: 8, Player: not null }));
        Assert.Equal(8, run.Host.Store.ReadInt(ProgressKeys.CurrentLevel));
        Assert.Equal("Crow", GameContent.LevelController(run.Scene)!.Player!.Name);

        // Home from the pause dialogue, with the game paused.
        Press(run, "PauseButton");
        Press(run, "HomeButton", r => GameContent.LevelController(r.Scene)?.PauseDialouge?.Find("HomeButton"));
        Assert.True(run.Host.RunUntil(() => run.Scene.Name == GameContent.MainMenuSceneName));
        run.Host.Step();
        var menu = run.Scene.FindFirst<MainMenuScript>()!;
        Assert.Equal(cash.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.CashText!.Text);
        Assert.Equal("LEVEL 8", run.Object("PlayButton").Find("Level")!.Require<TextLabel>().Text);
        // The level was left while paused, so the menu must have set time running again.
        Assert.Equal(1f, run.Host.Engine.Time.TimeScale);
        Assert.False(run.Object("AnimItems").ActiveSelf);
        Assert.False(run.Object("NameAndFlagPanel").ActiveSelf);

        Press(run, "LevelsButton");
        var marks = run.Scene.FindFirst<LevelMarks>()!;
        // Marks are indexed from 0, so level 7 is Done[6] and level 8 is Next[7]. Comparing whole
        // lists shows that no other level is marked.
        Assert.Equal([7], Enumerable.Range(1, 30).Where(n => marks.Done[n - 1].ActiveSelf));
        Assert.Equal([8], Enumerable.Range(1, 30).Where(n => marks.Next[n - 1].ActiveSelf));
        Assert.All(run.Scene.FindFirst<LevelSelectionScript>()!.locks, l => Assert.False(l.ActiveSelf));
    }
}
