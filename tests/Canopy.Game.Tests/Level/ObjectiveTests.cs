/*
 * Checks how a level's objective dialogue and skip button open and close, what confirming the
 * objective changes in the scene, and which bird the AI animal follows. Each test starts its own
 * LevelScene, calls the controller's button handlers directly and lets scene time pass between the
 * calls where a delay matters. Confirmation is checked through its effects on the rig, slot
 * children, event channels and buttons.
 */
using Canopy.Game.Level;
using Canopy.Game.Progress;
using Canopy.Platform.Locomotion;

namespace Canopy.Game.Tests.Level;

[Collection(LevelRuns.Name)]
public sealed class ObjectiveTests
{
    [Fact]
    public void Skip_button_shows_at_5_s_and_reopens_the_dialogue_after_confirmation()
    {
        // Level 25 has no delay before its objective, so one more frame after set-up is enough to
        // open the dialogue.
        using var run = LevelScene.Start(25);
        var level = run.Level;
        run.Host.Step();
        Assert.True(level.ObjectiveDialouge!.ActiveSelf);

        level.OkBtnClicked();
        Assert.False(level.ObjectiveDialouge.ActiveSelf);
        Assert.Equal(LevelRunState.InPlay, level.RunState);
        // The button is due at 5 s. This stops short of it, and the next 0.3 s carries the run
        // past it to about 5.1 s.
        run.Host.RunSeconds(4.8f);
        Assert.False(level.SkipButton!.ActiveSelf);
        run.Host.RunSeconds(0.3f);
        Assert.True(level.SkipButton.ActiveSelf);

        // The player moves the camera and the play group is switched off meanwhile; pressing
        // skip and confirming again applies the level's row once more.
        run.Rig.HorizontalAxis = 200f;
        run.Slot(2).SetActive(false);
        level.SkipButtonClicked();
        Assert.True(level.ObjectiveDialouge.ActiveSelf);
        // Pressing skip leaves the button showing; the confirmation below is what hides it.
        Assert.True(level.SkipButton.ActiveSelf);
        Assert.Equal(LevelRunState.ObjectiveShown, level.RunState);

        level.OkBtnClicked();
        // Level 25 takes the bird's heading, so the axis moves from 200 back to the start yaw of
        // 73.
        Assert.Equal(LevelScene.StartYaw, run.Rig.HorizontalAxis, 2);
        Assert.True(run.Slot(2).ActiveSelf);
        Assert.False(level.SkipButton.ActiveSelf);
        Assert.False(level.ObjectiveDialouge.ActiveSelf);
        run.AssertNoFaults();
    }

    [Fact]
    public void Skip_button_stays_over_the_dialogue_when_both_fall_due_at_5_s()
    {
        // Level 17's dialogue also has a delay of 5 s, so 5.1 s takes in both events.
        using var run = LevelScene.Start(17);
        run.Host.RunSeconds(5.1f);

        Assert.True(run.Level.ObjectiveDialouge!.ActiveSelf);
        Assert.True(run.Level.SkipButton!.ActiveSelf);
    }

    /// <summary>H is NaN where the row takes the bird's heading.</summary>
    [Theory]
    [InlineData(1, -34f, 0.47f, "2", "0", false, false)]
    [InlineData(2, 0.6f, 0.5f, "3", "0", true, true)]
    [InlineData(4, 145f, 0.4f, "2", "0", true, true)]
    [InlineData(5, 27.34f, 0.4f, "2,3", "0", false, false)]
    [InlineData(7, 35.79697f, 0.4f, "2", "0", false, true)]
    [InlineData(10, 158.7629f, 0.5f, "6", "0", false, true)]
    [InlineData(16, -43f, 1f, "2", "0", false, true)]
    [InlineData(22, float.NaN, 0.5f, "2,3", "0", false, true)]
    [InlineData(26, 27.34f, 0.4f, "2,3", "0", false, true)]
    [InlineData(28, float.NaN, 0.5f, "2", "0", false, true)]
    [InlineData(31, 0f, 0.5f, "", "", false, true)]
    public void Confirmation_applies_the_levels_start_of_play_row(int level, float h, float v, string shown, string hidden, bool takeOff, bool buttons)
    {
        using var run = LevelScene.Start(level);
        // Cleared so that a heading other than 0 must come from the confirmation. Level 31 expects
        // 0, so there the check holds if the heading is left alone.
        run.Rig.HorizontalAxis = 0f;
        // Opens the dialogue at once, which spares the test the level's own delay.
        run.Level.SkipButtonClicked();
        run.Level.OkBtnClicked();

        // NaN is unequal even to itself, so it has to be found with IsNaN before the expected
        // heading is chosen.
        Assert.Equal(float.IsNaN(h) ? LevelScene.StartYaw : h, run.Rig.HorizontalAxis, 3);
        Assert.Equal(v, run.Rig.VerticalAxis, 3);
        foreach (var child in Children(shown))
            Assert.True(run.Slot(child).ActiveSelf, $"slot child {child} shown");
        foreach (var child in Children(hidden))
            Assert.False(run.Slot(child).ActiveSelf, $"slot child {child} hidden");
        // A history of exactly one true means a single take-off event; an empty one means that
        // none was raised.
        Assert.Equal(takeOff ? [true] : [], run.Level.fly!.History);
        Assert.Equal(takeOff ? [true] : [], run.Level.Isflying!.History);
        Assert.Equal(buttons, run.Level.Buttons!.ActiveSelf);
        // Levels 5 and 26 are the races, where the countdown raises the take-off events later.
        Assert.Equal(level is 5 or 26, run.Level.CountDownObject!.ActiveSelf);
        Assert.False(run.Level.ObjectiveDialouge!.ActiveSelf);
        Assert.True(run.Level.timerIsRunning);
        run.AssertNoFaults();

        // "2,3" yields 2 and 3. An empty string yields nothing because empty entries are dropped;
        // int.Parse would throw on one.
        static IEnumerable<int> Children(string list) => list.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(2, 2)]
    [InlineData(0, 1)]
    [InlineData(6, 1)]
    public void The_AI_animal_follows_the_chosen_bird(int stored, int followed)
    {
        // The scene has five birds, so the stored values 0 and 6 match none of them and the target
        // is bird 1.
        using var run = LevelScene.Start(level: 9, bird: stored);
        run.Level.SetAITargetBird();

        var ai = (AnimalAI)run.Host.Scene.AllOfType<AnimalAI>()[0];
        Assert.Same(run.Level.Players, run.Level.TextureScript!.Players);
        Assert.Same(run.Bird(followed).Transform, ai.Target);
        // The fallback is not written back: the store still holds the original choice.
        Assert.Equal(stored, run.Store.ReadInt(ProgressKeys.SelectedBus));
        run.AssertNoFaults();
    }
}
