/*
 * Drives levels to their end by different routes and checks that only the first outcome counts.
 * Routes inside the controller run in LevelScene, through its handlers or the static counters;
 * routes through the world run in PlayFixture, where the bird or another body is moved into
 * trigger zones. A test provokes one outcome, then another, and where effects are delayed it lets
 * simulated time pass before reading cash, log, sounds and run state. The class belongs to the
 * LevelRuns collection because the counters are static.
 */
using System.Numerics;
using Canopy.Game.Level;
using Canopy.Game.Player;
using Canopy.Game.Progress;
using Canopy.Game.Tests.Fixtures;
using Canopy.Game.World;
using Canopy.Platform.Physics;
using Canopy.Platform.Services;

namespace Canopy.Game.Tests.Level;

/// <summary>A level run ends once: the first completion request pays, and nothing after the outcome changes it.</summary>
[Collection(LevelRuns.Name)]
public sealed class OneOutcomeTests
{
    /// <summary>
    /// Two of these set a static counter and wait for the level to notice it; Push and Attack call
    /// the button handlers directly.
    /// </summary>
    public enum ControllerRoute { CounterTarget, Push, Attack, ThirdHatch }

    /// <summary>Each route the level controller completes by itself, run twice in one level.</summary>
    [Theory]
    [InlineData(ControllerRoute.CounterTarget, 8)]
    [InlineData(ControllerRoute.Push, 12)]
    [InlineData(ControllerRoute.Attack, 17)]
    [InlineData(ControllerRoute.ThirdHatch, 13)]
    public void A_controller_route_run_twice_pays_once(ControllerRoute route, int levelNumber)
    {
        // Starting with 40 in cash shows that the reward is added and does not replace the
        // balance. TotalLevels starts at the level played, so finishing it must raise the value by
        // exactly one.
        using var run = LevelScene.Start(levelNumber, totalLevels: levelNumber, cash: 40);
        var level = run.Level;
        level.OkBtnClicked();
        for (var i = 0; i < 2; i++)
        {
            switch (route)
            {
                case ControllerRoute.CounterTarget: playerhandlerscript.BeakStones = 3; break;
                case ControllerRoute.Push: level.PushBtnClicked(); break;
                case ControllerRoute.Attack: level.AttackBtnClicked(); break;
                case ControllerRoute.ThirdHatch: playerhandlerscript.HatchedEggs = 3; break;
            }
            // Frames have to run for a counter to be noticed, and the pause puts the second
            // request after the first was accepted.
            run.Host.RunSeconds(1.5f);
        }
        // Long enough for the delayed completion dialogue to open, and for a second payment to
        // show if there were one.
        run.Host.RunSeconds(16f);

        Assert.Equal(1040, run.Cash);
        Assert.Equal(1, run.Completions);
        Assert.Equal(levelNumber + 1, run.TotalLevels);
        Assert.Equal(1, level.CompleteSound!.PlayCount);
        Assert.Equal(1, run.LogCount("<color=yellow>Complete Dialogue!!!</color>"));
        // Two requests were made and one was accepted, so exactly one must be logged as ignored.
        Assert.Single(run.Log.Lines, l => l.StartsWith(GameplayHanlderScript.IgnoredRequestLine, StringComparison.Ordinal));
        Assert.True(level.CompleteDialouge!.ActiveSelf);
        Assert.Equal(LevelRunState.Completed, level.RunState);
        run.AssertNoFaults();
    }

    public enum WorldRoute { CompleteZone, FinalCheckpoint, Boat }

    /// <summary>Each route through which the world completes the level, reached twice.</summary>
    [Theory]
    [InlineData(WorldRoute.CompleteZone, 3)]
    [InlineData(WorldRoute.FinalCheckpoint, 7)]
    [InlineData(WorldRoute.Boat, 14)]
    public void A_world_route_reached_twice_pays_once(WorldRoute route, int levelNumber)
    {
        using var play = PlayFixture.Start(levelNumber);
        var at = new Vector3(40, 0, 0);
        // A null body means the player's bird, which Enter and Leave fall back to. The cast in the
        // first arm gives the tuple its type, since a bare null has none.
        var (zone, body) = route switch
        {
            WorldRoute.CompleteZone => (play.Zone("Complete", at), (Platform.Core.SceneObject?)null),
            WorldRoute.FinalCheckpoint => (play.Volume(new FinalCheckpoint(), at), null),
            _ => (BoatZone(play), play.Body("Complete")),
        };
        for (var i = 0; i < 2; i++)
        {
            // An entry may have switched the collider off. It is turned on again so that the
            // second pass really reaches the zone, as Enter fails the test when no entry is
            // reported.
            zone.Require<BoxCollider>().Enabled = true;
            play.Enter(zone, body);
            // The body must be outside before the next pass, or the zone would see a stay and not
            // a new entry.
            play.Leave(zone, body);
        }
        play.Host.RunSeconds(16f);

        Assert.Equal(1000, play.Store.ReadInt(ProgressKeys.Cash));
        Assert.Equal(1, play.Level.CompleteSound!.PlayCount);
        Assert.Equal(1, play.LogCount("<color=yellow>Complete Dialogue!!!</color>"));
        Assert.True(play.Level.CompleteDialouge!.ActiveSelf);
        Assert.Equal(0, play.Host.Engine.FaultCount);
    }

    /// <summary>
    /// Turns the controller's own object into the boat. The probe is there because Enter and Leave
    /// wait on it, and the body sent in carries the "Complete" tag in place of the bird.
    /// </summary>
    private static Platform.Core.SceneObject BoatZone(PlayFixture play)
    {
        var boat = play.Level.Object;
        boat.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4, 40, 4) });
        boat.AddComponent<TriggerProbe>();
        boat.AddComponent<BoatController>();
        return boat;
    }

    [Fact]
    public void A_race_lost_to_a_rival_and_then_flown_to_the_finish_pays_nothing()
    {
        using var play = PlayFixture.Start(5);
        var finalCheckpoint = play.Volume(new FinalCheckpoint(), new Vector3(40, 0, 0));
        var finish = play.Zone("Complete", new Vector3(90, 0, 0));

        // The rival arrives first and fails the run. The bird's visits to the checkpoint and the
        // finish then each ask for completion, which accounts for the two ignored requests counted
        // at the end.
        play.Enter(finalCheckpoint, play.Body("Enemy"));
        play.Enter(finalCheckpoint);
        play.Enter(finish);
        play.Host.RunSeconds(16f);

        Assert.Equal(0, play.Store.ReadInt(ProgressKeys.Cash));
        Assert.Equal(1, play.Store.ReadInt(ProgressKeys.TotalLevels, ProgressKeys.TotalLevelsDefault));
        Assert.True(play.Level.FailDialouge!.ActiveSelf);
        Assert.False(play.Level.CompleteDialouge!.ActiveSelf);
        Assert.Equal(LevelRunState.Failed, play.Level.RunState);
        Assert.Equal(0, play.Level.CompleteSound!.PlayCount);
        Assert.Equal(2, play.Log.Lines.Count(l => l.StartsWith(GameplayHanlderScript.IgnoredRequestLine, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_fail_after_completion_began_is_ignored_and_the_complete_dialogue_still_opens()
    {
        using var run = LevelScene.Start(level: 5, totalLevels: 5);
        var level = run.Level;
        // The first fail comes half a second after completion began and the second two seconds
        // later, so the refusal is tested at two moments. Both must leave a log line and neither
        // may play the fail sound or reach analytics.
        level.showgamecomplete();
        run.Host.RunSeconds(0.5f);
        level.showGameOver();
        run.Host.RunSeconds(2f);
        level.showGameOver();
        run.Host.RunSeconds(8f);

        Assert.False(level.FailDialouge!.ActiveSelf);
        Assert.True(level.CompleteDialouge!.ActiveSelf);
        Assert.Equal(LevelRunState.Completed, level.RunState);
        Assert.DoesNotContain(run.Analytics.Progressions, p => p.Status == ProgressionStatus.Fail);
        Assert.Equal(0, level.FailSound!.PlayCount);
        Assert.Equal(1000, run.Cash);
        Assert.Equal(6, run.TotalLevels);
        Assert.Equal(2, run.Log.Lines.Count(l => l.StartsWith("Fail ignored", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_reward_called_again_directly_pays_nothing_more()
    {
        using var run = LevelScene.Start(level: 3, totalLevels: 3);
        // Calls the reward step itself, without a completion request in front of it, so the guard
        // against paying twice has to hold here too. No time passes before the assertions: the
        // payment is immediate.
        run.Level.COMP();
        run.Level.COMP();

        Assert.Equal(1000, run.Cash);
        Assert.Equal(1, run.Completions);
    }
}
