/*
 * Drives a level to its end and checks what is left behind: cash, the progress record, analytics,
 * adverts, dialogues and the scene that follows. Each test builds its own run with
 * LevelScene.Start, calls level methods directly in place of button presses, moves the host on by
 * seconds or steps, and then reads the run. Amounts are paid and dialogues opened by game time, so
 * the order of calls and waits is part of what is tested. Apples is a static field shared between
 * tests, and xUnit runs the tests of one collection one after another.
 */
using Canopy.Game.Level;
using Canopy.Game.Player;
using Canopy.Game.Progress;
using Canopy.Platform.Services;

namespace Canopy.Game.Tests.Level;

[Collection(LevelRuns.Name)]
public sealed class OutcomeTests
{
    [Fact]
    public void Two_completion_requests_pay_once_and_raise_the_progress_record_once()
    {
        using var run = LevelScene.Start(level: 3, totalLevels: 3, cash: 50);
        var level = run.Level;
        run.Host.RunSeconds(1f);
        level.OkBtnClicked();

        level.showgamecomplete();
        level.showgamecomplete();
        // Both requests have been made, but only the state and the buttons have changed; cash
        // stays at 50 until the payout about a second later.
        Assert.Equal(LevelRunState.Completing, level.RunState);
        Assert.False(level.Buttons!.ActiveSelf);
        Assert.Equal(50, run.Cash);

        run.Host.RunSeconds(1.1f);
        // One payout of 1000 on top of 50; a second payout would read 2050.
        Assert.Equal(1050, run.Cash);
        Assert.Equal(4, run.TotalLevels);
        Assert.Equal(4, level.Totallevels);
        Assert.Equal(1, run.Completions);
        Assert.Equal("GLevel Complete 3", run.Analytics.Progressions.Last().Name);
        Assert.Equal("1000", level.TotalRewardText!.Text);
        Assert.Equal(1000, level.totalreward);
        Assert.True(run.Slot(3).ActiveSelf);
        Assert.False(run.Slot(2).ActiveSelf);
        Assert.False(level.Player!.ActiveSelf);

        // With the 1.1 seconds already run this makes 7.1 seconds since the request, just past the
        // moment the dialogue opens.
        run.Host.RunSeconds(6f);
        Assert.True(level.CompleteDialouge!.ActiveSelf);
        Assert.Equal(LevelRunState.Completed, level.RunState);
        Assert.Equal(1, run.LogCount("<color=yellow>Complete Dialogue!!!</color>"));
        Assert.Equal(1, run.Adverts.Interstitials);
        Assert.True(level.once);
        run.AssertNoFaults();
    }

    /// <summary>
    /// The record rises only when the played level equals the highest one, as in 3 of 3 giving 4.
    /// Level 3 of 7 leaves 7 alone, and 31 of 31 stays at 31.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(3, 7, 7)]
    [InlineData(30, 30, 31)]
    [InlineData(30, 31, 31)]
    [InlineData(31, 31, 31)]
    public void Completion_advances_the_progress_record_only_from_the_highest_level(int played, int highest, int after)
    {
        using var run = LevelScene.Start(level: played, totalLevels: highest, slots: 31);
        // COMP pays in the call itself, so the results can be read without running the host
        // through the delay that showgamecomplete has.
        run.Level.COMP();

        Assert.Equal(after, run.TotalLevels);
        Assert.Equal(1000, run.Cash);
        Assert.Equal((ProgressionStatus.Complete, "GLevel Complete " + played), run.Analytics.Progressions.Last());
    }

    [Fact]
    public void A_level_without_a_finale_row_never_opens_the_complete_dialogue()
    {
        using var run = LevelScene.Start(level: 31, slots: 31);
        run.Level.showgamecomplete();
        // Fifteen seconds is about twice the seven that level 3 needs, so a dialogue that was
        // merely late would still be caught.
        run.Host.RunSeconds(15f);

        Assert.Equal(1000, run.Cash);
        Assert.False(run.Level.CompleteDialouge!.ActiveSelf);
        run.AssertNoFaults();
    }

    /// <summary>
    /// Level 30 is the edge: 31 is still stored as the current level, but the menu is loaded
    /// instead of the play scene.
    /// </summary>
    [Theory]
    [InlineData(4, 5, "Game Play Scene")]
    [InlineData(29, 30, "Game Play Scene")]
    [InlineData(30, 31, "Main Menu Scene")]
    public void Next_stores_the_following_level_and_loads_its_scene(int level, int stored, string scene)
    {
        using var run = LevelScene.Start(level);
        run.Level.NextBtnClicked();
        run.Host.Step();

        Assert.Equal(stored, run.Store.ReadInt(ProgressKeys.CurrentLevel));
        Assert.Equal(scene, run.Host.Scene.Name);
    }

    [Fact]
    public void Restart_while_paused_loads_a_running_level_again_and_home_loads_the_menu()
    {
        using var run = LevelScene.Start(9);
        run.Level.PauseButtonClicked();
        Assert.Equal(0f, run.Host.Engine.Time.TimeScale);
        run.Level.RestartBtnClicked();
        run.Host.Step(2);

        Assert.Equal("Game Play Scene", run.Host.Scene.Name);
        // Pausing set the time scale to 0, and it must be back at 1 after the load or the
        // restarted level would stand still.
        Assert.Equal(1f, run.Host.Engine.Time.TimeScale);
        Assert.Equal(2, run.Adverts.Banners);
        Assert.Equal(9, run.Level.CurrentLevel);

        run.Level.HomeBtnClicked();
        run.Host.Step();
        Assert.Equal("Main Menu Scene", run.Host.Scene.Name);
    }

    [Fact]
    public void Pausing_during_the_finale_delays_the_complete_dialogue_by_the_time_spent_paused()
    {
        using var run = LevelScene.Start(3);
        var level = run.Level;
        level.showgamecomplete();
        run.Host.RunSeconds(2f);

        level.PauseButtonClicked();
        Assert.True(level.PauseDialouge!.ActiveSelf);
        Assert.Equal(1, run.Adverts.Interstitials);
        // With the time scale at 0 these 600 steps add no game time, so the finale's wait does not
        // move on.
        run.Host.Step(600);
        Assert.False(level.CompleteDialouge!.ActiveSelf);

        level.resumebtnclicked();
        Assert.False(level.PauseDialouge.ActiveSelf);
        // Only unpaused time counts: 2 + 4.9 = 6.9 seconds is too early, and the further 0.2
        // passes the seven-second mark.
        run.Host.RunSeconds(4.9f);
        Assert.False(level.CompleteDialouge.ActiveSelf);
        run.Host.RunSeconds(0.2f);
        Assert.True(level.CompleteDialouge.ActiveSelf);
    }

    [Fact]
    public void No_interstitial_ready_shows_nothing()
    {
        using var run = LevelScene.Start(22);
        run.Adverts.IsInterstitialReady = false;
        run.Level.showGameOver();

        Assert.Equal(0, run.Adverts.Interstitials);
        // The log line shows that the advert code was reached, so the zero above comes from the
        // readiness flag.
        Assert.Equal(1, run.LogCount("ad"));
    }

    /// <summary>
    /// A stored bird of 0 matches no bird and falls back to bird 1.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 1)]
    public void Level_4_finale_shows_the_chosen_bird_and_clears_the_apples(int stored, int shown)
    {
        using var run = LevelScene.Start(level: 4, bird: stored);
        playerhandlerscript.Apples = 5;
        var bird = run.Bird(shown);
        // Hidden first, so that finding it active afterwards proves COMP turned it on.
        bird.SetActive(false);
        run.Level.COMP();

        Assert.True(bird.ActiveSelf);
        Assert.Equal(0, playerhandlerscript.Apples);
        Assert.Equal(1, run.LogCount("KUCH BHI)"));
        run.AssertNoFaults();
    }

    [Fact]
    public void AddCash_adds_to_the_stored_cash()
    {
        using var run = LevelScene.Start(level: 2, cash: 120);
        run.Level.AddCash(35);

        Assert.Equal(155, run.Cash);
        Assert.Equal(155, run.Level.Cash);
    }
}
