/*
 * Plays all thirty levels on one GameRun, so the store, the analytics and the fault count carry
 * over from level to level. Each pass lets the autopilot finish a level, checks its pay and
 * progress, and presses Next to load the following scene.
 */
using Canopy.Game.Level;
using Canopy.Game.Progress;

namespace Canopy.Content.Tests.Autopilot;

/// <summary>The whole story, level 1 to 30, played in order by the autopilot on one store, as a player going through the game would.</summary>
[Collection(LevelRuns.Name)]
public sealed class WholeStoryTests
{
    [Fact]
    public void All_thirty_levels_played_in_order_on_one_store_complete_and_pay_once_each()
    {
        using var run = GameRun.Start(1);
        for (var level = 1; level <= 30; level++)
        {
            var cashBefore = run.Store.ReadInt(ProgressKeys.Cash);

            Assert.True(run.Play() == LevelRunState.Completed, $"level {level}: {run.Diagnose()}");

            Assert.Equal(level, run.Level.CurrentLevel);
            Assert.Equal(1, run.Completions(level));
            // Compares with the cash read before this level, as the total keeps growing: 2000
            // before level 3 must become 3000.
            Assert.Equal(cashBefore + 1000, run.Store.ReadInt(ProgressKeys.Cash));
            Assert.Equal(level + 1, run.Store.ReadInt(ProgressKeys.TotalLevels, ProgressKeys.TotalLevelsDefault));
            // Level 30 ends the loop with its dialogue still open, so the totals below are read
            // from that last scene.
            if (level < 30)
                run.Next();
        }
        Assert.Equal(31, run.Store.ReadInt(ProgressKeys.TotalLevels, ProgressKeys.TotalLevelsDefault));
        Assert.Equal(30 * 1000, run.Store.ReadInt(ProgressKeys.Cash));
        Assert.DoesNotContain(run.Analytics.Progressions, p => p.Status == Canopy.Platform.Services.ProgressionStatus.Fail);
        Assert.Equal(0, run.Host.Engine.FaultCount);
    }
}
