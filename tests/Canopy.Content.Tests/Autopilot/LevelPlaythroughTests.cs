/*
 * Plays levels 1 to 20 through GameRun and checks the outcome in three places: the run state, the
 * saved progress store and the recorded analytics. GameRun.Start writes the level and bird to an
 * in-memory store and loads the gameplay scene, and Play then steps frames with the autopilot
 * until the level completes, fails or the pilot gives up. One test keeps a single run across all
 * twenty levels, so cash and progress add up there, while the others start from a new store. The
 * race test steps the host directly, which leaves the autopilot out.
 */
using Canopy.Content.Levels;
using Canopy.Game.Level;
using Canopy.Game.Progress;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Services;

namespace Canopy.Content.Tests.Autopilot;

/// <summary>The game's levels played headless by the autopilot, from the gameplay scene's own set-up to its dialogues.</summary>
[Collection(LevelRuns.Name)]
public sealed class LevelPlaythroughTests
{
    /// <summary>Completion requests each level's zones and actions make; only the first of a run pays.</summary>
    private static readonly int[] RequestsByLevel = [0, 2, 3, 1, 2, 2, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 2, 1, 1, 1];

    /// <summary>
    /// Counts the log lines with which the level controller turns down a completion request made
    /// after the first.
    /// </summary>
    private static int IgnoredRequests(GameRun run) =>
        run.Log.Lines.Count(l => l.StartsWith(GameplayHanlderScript.IgnoredRequestLine, StringComparison.Ordinal));

    /// <summary>
    /// Game seconds counted from the first InPlay frame, unlike the limit inside Play, which is
    /// real time.
    /// </summary>
    private const float PlayLimitSeconds = 120f;

    // Each bird flies two of the levels: they differ in size, speed and turn.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    [InlineData(6, 1)]
    [InlineData(7, 2)]
    [InlineData(8, 3)]
    [InlineData(9, 4)]
    [InlineData(10, 5)]
    [InlineData(11, 1)]
    [InlineData(12, 2)]
    [InlineData(13, 3)]
    [InlineData(14, 4)]
    [InlineData(15, 5)]
    [InlineData(16, 1)]
    [InlineData(17, 2)]
    [InlineData(18, 3)]
    [InlineData(19, 4)]
    [InlineData(20, 5)]
    public void The_autopilot_completes_the_level(int level, int bird)
    {
        Assert.True(LevelLayouts.HasLayout(level), $"level {level} still plays the placeholder slot");
        using var run = GameRun.Start(level, bird);

        // Play also returns when its real time runs out or the pilot gives up, so a stuck level
        // shows up here as a state other than Completed.
        Assert.Equal(LevelRunState.Completed, run.Play());

        Assert.True(run.PlaySeconds < PlayLimitSeconds, $"{run.PlaySeconds:0} s of play");
        Assert.Equal(0, run.Host.Engine.FaultCount);
        // Start stored the level as the highest reached, so completing level 7 must move the
        // record from 7 to 8.
        Assert.Equal(level + 1, run.Store.ReadInt(ProgressKeys.TotalLevels, ProgressKeys.TotalLevelsDefault));
        Assert.Equal(1, run.Completions(level));
        // The table is indexed by level number, with entry 0 as filler. Level 2 makes 3 requests,
        // so 2 must be logged as ignored.
        Assert.Equal(RequestsByLevel[level] - 1, IgnoredRequests(run));
        Assert.Equal(1000, run.Store.ReadInt(ProgressKeys.Cash));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void The_level_is_completed_by_its_declared_route_to_its_last_step(int level)
    {
        using var run = GameRun.Start(level);

        Assert.True(run.Play() == LevelRunState.Completed, run.Diagnose());

        Assert.True(run.Autopilot.FollowsRoute, $"level {level} declares no route");
        // A level can complete before the pilot has finished its declared steps, so the route's
        // end is checked apart from the run state.
        Assert.True(run.Autopilot.RouteDone, run.Diagnose());
    }

    [Fact]
    public void Played_in_order_on_one_store_every_level_pays_once_and_opens_the_next()
    {
        using var run = GameRun.Start(1);
        for (var level = 1; level <= 20; level++)
        {
            Assert.True(LevelLayouts.HasLayout(level), $"level {level} still plays the placeholder slot");
            // Read before playing, because cash carries over on the shared store and only the
            // difference shows this level's pay.
            var cashBefore = run.Store.ReadInt(ProgressKeys.Cash);

            Assert.True(run.Play() == LevelRunState.Completed, $"level {level}: {run.Diagnose()}");
            // Shows that the previous Next really moved the game on by one level.
            Assert.Equal(level, run.Level.CurrentLevel);

            Assert.Equal(1, run.Completions(level));
            Assert.Equal(cashBefore + 1000, run.Store.ReadInt(ProgressKeys.Cash));
            Assert.Equal(level + 1, run.Store.ReadInt(ProgressKeys.TotalLevels, ProgressKeys.TotalLevelsDefault));
            // Next replaces the scene, so run.Level has to be read anew on each pass rather than
            // kept in a local.
            if (level < 20)
                run.Next();
        }
        Assert.Equal(21, run.Store.ReadInt(ProgressKeys.TotalLevels, ProgressKeys.TotalLevelsDefault));
        Assert.Equal(20 * 1000, run.Store.ReadInt(ProgressKeys.Cash));
        Assert.Equal(0, run.Host.Engine.FaultCount);
    }

    [Fact]
    public void Level_5_is_lost_when_the_bird_does_not_move()
    {
        using var run = GameRun.Start(5);
        var level = run.Level;
        // Host.RunUntil steps frames without Autopilot.BeforeFrame, so nobody steers the bird in
        // this test.
        Assert.True(run.Host.RunUntil(() => level.RunState == LevelRunState.ObjectiveShown));
        Assert.True(run.Host.Click(level.ObjectiveDialouge!.GetComponentsInChildren<Canopy.Platform.UI.Button>()[0]));
        // The race's start makes the bird take off; a player who never steers is held where it is.
        Assert.True(run.Host.RunUntil(() => level.CountDownObject is { ActiveInHierarchy: false }));
        level.Player!.Require<AnimalLocomotion>().LockMovement(true);

        Assert.True(run.Host.RunUntil(() => level.RunState == LevelRunState.Failed, TimeSpan.FromSeconds(60)));

        Assert.True(level.FailDialouge!.ActiveInHierarchy);
        Assert.Contains((ProgressionStatus.Fail, "GLevel Fail 5"), run.Analytics.Progressions);
        Assert.Equal(0, run.Store.ReadInt(ProgressKeys.Cash));
        // Still the 5 that Start wrote: a lost race does not open level 6.
        Assert.Equal(5, run.Store.ReadInt(ProgressKeys.TotalLevels, ProgressKeys.TotalLevelsDefault));
    }
}
