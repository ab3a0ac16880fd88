/*
 * Plays levels through LevelScene and checks which cutscene shots are on at given game times. Each
 * test starts a level, may press its buttons through Level, advances the clock with RunSeconds,
 * and then reads the active flags of slot children.
 */
namespace Canopy.Game.Tests.Level;

[Collection(LevelRuns.Name)]
public sealed class CutsceneTests
{
    /// <summary>Shots are intro-group children ("0.k"); the lists name the shots on and off at that moment.</summary>
    [Theory]
    [InlineData(1, 2.9f, "0", "1")]
    [InlineData(1, 3.1f, "1", "0")]
    [InlineData(1, 6.1f, "2,5", "0,1")]
    [InlineData(5, 4.9f, "3", "1")]
    [InlineData(5, 5.1f, "1", "3")]
    [InlineData(7, 2.1f, "1", "0")]
    [InlineData(7, 4.1f, "2", "0,1")]
    [InlineData(10, 4.9f, "0", "1")]
    [InlineData(10, 5.1f, "1", "0")]
    [InlineData(18, 4.9f, "", "0,1")]
    [InlineData(18, 5.1f, "1", "0")]
    [InlineData(3, 6f, "", "0,1,2,3,4,5")]
    public void Intro_scenes_switch_their_shots_at_their_times(int level, float at, string on, string off)
    {
        using var run = LevelScene.Start(level);
        // Paired rows sit just either side of a switch: level 1 at 2.9 and 3.1 seconds brackets
        // the change from shot 0 to shot 1 at about 3.
        run.Host.RunSeconds(at);

        foreach (var shot in Shots(on))
            Assert.True(run.Slot(0, shot).ActiveSelf, $"shot 0.{shot} on");
        foreach (var shot in Shots(off))
            Assert.False(run.Slot(0, shot).ActiveSelf, $"shot 0.{shot} off");
        run.AssertNoFaults();

        static IEnumerable<int> Shots(string list) => list.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse);
    }

    [Fact]
    public void Confirmation_hides_the_intro_group_while_the_intro_runs_on_inside_it()
    {
        using var run = LevelScene.Start(1);
        run.Host.RunSeconds(5.1f);
        run.Level.SkipButtonClicked();
        run.Level.OkBtnClicked();
        // Brings the total to 6.1 seconds, past the moment shot 2 comes on. Its own flag is then
        // set, though its hidden parent keeps it inactive in the hierarchy.
        run.Host.RunSeconds(1f);

        Assert.False(run.Slot(0).ActiveSelf);
        Assert.True(run.Slot(0, 2).ActiveSelf);
        Assert.False(run.Slot(0, 2).ActiveInHierarchy);
    }

    [Fact]
    public void Level_19_end_scene_shows_its_last_shots_13_seconds_after_completion()
    {
        using var run = LevelScene.Start(19);
        run.Level.OkBtnClicked();
        run.Level.COMP();

        run.Host.RunSeconds(12.9f);
        Assert.True(run.Level.CompleteDialouge!.ActiveSelf);
        Assert.False(run.Slot(3, 1).ActiveSelf);
        Assert.False(run.Slot(3, 0, 0, 5).ActiveSelf);
        // Takes the time since COMP from 12.9 to 13.1 seconds, so the shots must switch on within
        // this step.
        run.Host.RunSeconds(0.2f);
        Assert.True(run.Slot(3, 1).ActiveSelf);
        Assert.True(run.Slot(3, 0, 0, 5).ActiveSelf);
        run.AssertNoFaults();
    }
}
