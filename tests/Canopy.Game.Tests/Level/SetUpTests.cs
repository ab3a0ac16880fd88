/*
 * Checks the state a level is in after its first frame and how its objective first opens.
 * LevelScene.Start has already run set-up when it returns, so many tests only read the result:
 * chosen slot and bird, camera, sounds, banner, analytics and store. Others let time run to reach
 * a level's dialogue delay. Stored levels and birds outside the scene's range are covered too,
 * where play falls back to one that exists and the stored value stays as it was.
 */
using Canopy.Game.Level;
using Canopy.Game.Progress;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;
using Canopy.Platform.Services;

namespace Canopy.Game.Tests.Level;

[Collection(LevelRuns.Name)]
public sealed class SetUpTests
{
    [Theory]
    [InlineData(1, 15f)]
    [InlineData(2, 8f)]
    [InlineData(6, 10f)]
    [InlineData(17, 5f)]
    [InlineData(24, 5f)]
    [InlineData(25, 0f)]
    [InlineData(28, 0f)]
    [InlineData(30, 16f)]
    public void Objective_dialogue_opens_after_the_levels_delay(int level, float delay)
    {
        using var run = LevelScene.Start(level);
        var dialogue = run.Level.ObjectiveDialouge!;

        // Stops 0.1 s before the delay, and the next wait ends 0.1 s after it. With a delay of 0
        // the first wait is negative, and the dialogue must still be closed after the set-up
        // frame.
        run.Host.RunSeconds(delay - 0.1f);
        Assert.False(dialogue.ActiveSelf);
        run.Host.RunSeconds(0.2f);
        Assert.True(dialogue.ActiveSelf);
        Assert.Equal(LevelRunState.ObjectiveShown, run.Level.RunState);
        // This line is logged when the scheduled opening takes place. Opening the dialogue through
        // the skip button does not write it.
        Assert.Equal(1, run.LogCount("Tention"));
        run.AssertNoFaults();
    }

    [Fact]
    public void A_level_without_a_row_opens_its_objective_only_through_the_skip_button()
    {
        using var run = LevelScene.Start(31, slots: 31);

        // Longer than the longest delay in the rows above, 16 s, so a scheduled opening would have
        // happened by now.
        run.Host.RunSeconds(20f);
        Assert.False(run.Level.ObjectiveDialouge!.ActiveSelf);
        Assert.True(run.Level.SkipButton!.ActiveSelf);

        run.Level.SkipButtonClicked();
        Assert.True(run.Level.ObjectiveDialouge.ActiveSelf);
        run.AssertNoFaults();
    }

    [Fact]
    public void Set_up_places_the_chosen_bird_and_aims_the_camera_without_writing_the_store()
    {
        using var run = LevelScene.Start(level: 7, bird: 3, totalLevels: 9);
        var level = run.Level;
        var bird = run.Bird(3);
        var pose = run.Slot(1).Transform;

        Assert.Same(bird, level.Player);
        Assert.Equal(3, level.Character);
        Assert.True(bird.ActiveSelf);
        Assert.False(run.Bird(1).ActiveSelf);
        // Levels count from 1 and the list from 0, so level 7 is index 6.
        Assert.Same(level.Levels[6], level.CL);
        Assert.True(level.CL!.ActiveSelf);
        Assert.False(level.Levels[5].ActiveSelf);
        Assert.Equal(9, level.Totallevels);
        Assert.Equal("Objective 7", level.ObjectiveText!.Text);
        // Height aside: the bird's locomotion settles it on the ground in the same frame.
        Assert.Equal((pose.Position.X, pose.Position.Z), (bird.Transform.Position.X, bird.Transform.Position.Z));
        Assert.Equal(LevelScene.StartYaw, MathX.Yaw(level.MainCamera!.Transform.Rotation), 2);
        Assert.Equal(LevelScene.StartYaw, run.Rig.HorizontalAxis, 2);
        // Child 4 of the bird's Body is its camera point. The rig must follow and look at the
        // chosen bird's point, not that of another.
        Assert.Same(bird.Child(1, 4).Transform, run.Rig.Follow);
        Assert.Same(bird.Child(1, 4).Transform, run.Rig.LookAt);
        Assert.True(level.MainCamera.ActiveSelf);
        Assert.True(bird.Require<EventListener>().Enabled);
        Assert.False(level.Buttons!.ActiveSelf);
        // The starting value of the race countdown is there in level 7 too, which has no race.
        Assert.Equal(3, level.CountdownTime);
        Assert.Equal(60, run.Host.Engine.Time.TargetFrameRate);

        // Level 7's row: the adventure music replaces the background music.
        Assert.True(level.AdventureSound!.PlayCount > 0);
        Assert.Equal(1, level.BGMusic!.PlayCount);

        Assert.Equal(1, run.Adverts.Banners);
        Assert.Equal([(ProgressionStatus.Start, "GLevel Start 7")], run.Analytics.Progressions);
        // Start wrote level, bird and total levels; a fourth entry would mean that set-up had
        // added a key.
        Assert.Equal(3, run.Store.Snapshot().Count);
        Assert.Equal(LevelRunState.Intro, level.RunState);
        run.AssertNoFaults();
    }

    [Fact]
    public void Level_6_starts_the_wind_and_the_lights_off_effect_and_level_16_has_the_night_sky()
    {
        // Each run sits in its own block, so the first host is disposed before the second scene
        // starts and resets the shared counters.
        using (var run = LevelScene.Start(6))
        {
            // The fourth intro shot's effect does not play on being enabled, so set-up must have
            // started it.
            Assert.True(run.Slot(0, 3).Require<ParticleEffect>().IsPlaying);
            Assert.Equal(1, run.LogCount("LightsOff"));
            Assert.Equal(1, run.Level.WindSound!.PlayCount);
        }

        using (var run = LevelScene.Start(16))
            Assert.Same(run.Level.NightSkyBox, run.Host.Scene.RenderSettings.Sky);
    }

    [Fact]
    public void Level_1_keeps_the_camera_and_flight_events_off_until_the_objective_is_confirmed()
    {
        using var run = LevelScene.Start(1);
        var level = run.Level;
        var listener = run.Bird(1).Require<EventListener>();

        // Just past the 5 s at which the skip button appears, and well before level 1's own delay
        // of 15 s.
        run.Host.RunSeconds(5.1f);
        level.SkipButtonClicked();
        Assert.True(level.ObjectiveDialouge!.ActiveSelf);
        Assert.False(level.MainCamera!.ActiveSelf);
        Assert.False(listener.Enabled);

        level.OkBtnClicked();
        Assert.True(level.MainCamera.ActiveSelf);
        Assert.True(listener.Enabled);
        Assert.Equal(2, run.Bird(1).Require<AnimalLocomotion>().SpeedIndex);
        // Level 1 shows the tutorial buttons in place of the normal ones, which stay hidden.
        Assert.True(level.TutorialBtns!.ActiveSelf);
        Assert.False(level.Buttons!.ActiveSelf);

        // The skip brought the dialogue forward; the call scheduled for 15 s finds it opened.
        run.Host.RunSeconds(10f);
        Assert.Equal(0, run.LogCount("Tention"));
        run.AssertNoFaults();
    }

    /// <summary>
    /// The list holds five birds, so 6 is the first number past its end and 0 the first before its
    /// start.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    [InlineData(6)]
    [InlineData(9)]
    public void A_stored_bird_outside_the_bird_list_plays_bird_1(int stored)
    {
        using var run = LevelScene.Start(level: 3, bird: stored);

        Assert.Same(run.Bird(1), run.Level.Player);
        Assert.True(run.Bird(1).ActiveSelf);
        // The camera has to use the fallback too; following the stored number would leave it
        // without a bird.
        Assert.Same(run.Bird(1).Child(1, 4).Transform, run.Rig.Follow);
        Assert.Equal(ProgressionStatus.Start, run.Analytics.Progressions.Single().Status);
        run.AssertNoFaults();
    }

    [Theory]
    [InlineData(31, 30, 30)]
    [InlineData(45, 30, 30)]
    [InlineData(0, 30, 1)]
    [InlineData(-4, 30, 1)]
    [InlineData(null, 30, 1)]
    public void A_stored_level_without_a_slot_plays_the_nearest_level_and_writes_nothing(int? stored, int slots, int played)
    {
        // A null level leaves the key unwritten, so this row tests the default instead of a stored
        // number.
        using var run = LevelScene.Start(level: stored, slots: slots);
        var before = run.Store.Snapshot().Count;

        // Numbers past the end go to the last slot, 31 and 45 to 30; 0 and -4 go to the first.
        Assert.Equal(played, run.Level.CurrentLevel);
        Assert.Same(run.Level.Levels[played - 1], run.Level.CL);
        Assert.True(run.Level.CL!.ActiveSelf);
        Assert.Equal("GLevel Start " + played, run.Analytics.Progressions.Single().Name);
        // The correction applies to the run alone: a stored 45 is still 45 afterwards. With no
        // key, both sides give the default.
        Assert.Equal(stored ?? ProgressKeys.CurrentLevelDefault, run.Store.ReadInt(ProgressKeys.CurrentLevel, ProgressKeys.CurrentLevelDefault));
        Assert.Equal(before, run.Store.Snapshot().Count);
        run.AssertNoFaults();
    }
}
