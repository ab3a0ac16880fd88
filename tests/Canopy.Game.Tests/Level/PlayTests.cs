/*
 * Checks the rules that apply while a level is being played: counter targets, hatching, the race
 * countdown, push and attack, bird calls, the clock text and picking. A test starts a level with
 * LevelScene.Start, sets a counter or calls a button method on the level, then runs the host for a
 * stretch of game time and inspects the scene objects. Waits are often split to fall just before
 * and just after a due moment, so changing a delay in the game means changing those numbers too.
 * The counters are static fields of playerhandlerscript, which is why these tests share a
 * collection with the other level runs.
 */
using System.Numerics;
using Canopy.Game.Level;
using Canopy.Game.Player;
using Canopy.Platform.Animation;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Physics;

namespace Canopy.Game.Tests.Level;

[Collection(LevelRuns.Name)]
public sealed class PlayTests
{
    /// <summary>
    /// Attribute arguments must be constants, so test rows name a static counter through this enum,
    /// and Set and Get turn it into the field.
    /// </summary>
    public enum Counter { Woods, BeakStones, Fishes, Coconuts, Rats }

    /// <summary>
    /// A member without a case here is ignored silently, so a new counter needs a line in both Set
    /// and Get.
    /// </summary>
    private static void Set(Counter counter, int value)
    {
        switch (counter)
        {
            case Counter.Woods: playerhandlerscript.Woods = value; break;
            case Counter.BeakStones: playerhandlerscript.BeakStones = value; break;
            case Counter.Fishes: playerhandlerscript.Fishes = value; break;
            case Counter.Coconuts: playerhandlerscript.Coconuts = value; break;
            case Counter.Rats: playerhandlerscript.Rats = value; break;
        }
    }

    /// <summary>
    /// The last arm takes whatever is not listed above it, so a new member without its own arm
    /// would read Rats.
    /// </summary>
    private static int Get(Counter counter) => counter switch
    {
        Counter.Woods => playerhandlerscript.Woods,
        Counter.BeakStones => playerhandlerscript.BeakStones,
        Counter.Fishes => playerhandlerscript.Fishes,
        Counter.Coconuts => playerhandlerscript.Coconuts,
        _ => playerhandlerscript.Rats,
    };

    /// <summary>
    /// Several rows sit on either side of a target: level 16 needs 4 woods and 3 are not enough,
    /// while level 21 needs exactly 3 rats and 4 do not count. In level 9 three rats complete
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(8, Counter.BeakStones, 3, true)]
    [InlineData(11, Counter.Fishes, 3, true)]
    [InlineData(16, Counter.Woods, 4, true)]
    [InlineData(16, Counter.Woods, 3, false)]
    [InlineData(18, Counter.Coconuts, 3, true)]
    [InlineData(21, Counter.Rats, 3, true)]
    [InlineData(21, Counter.Rats, 4, false)]
    [InlineData(25, Counter.Rats, 2, true)]
    [InlineData(29, Counter.Rats, 6, true)]
    [InlineData(30, Counter.Rats, 12, true)]
    [InlineData(30, Counter.Rats, 13, false)]
    [InlineData(9, Counter.Rats, 3, false)]
    public void A_counter_equal_to_the_levels_target_completes_it_once(int level, Counter counter, int value, bool completes)
    {
        using var run = LevelScene.Start(level);
        Set(counter, value);
        // Three seconds covers the delay of about a second before a completion is counted and
        // leaves room for a wrongly repeated one to show.
        run.Host.RunSeconds(3f);

        Assert.Equal(completes ? 1 : 0, run.Completions);
        // On completion the counter ends at 1 instead of its target, for example 12 rats become 1,
        // so the equality no longer holds on later frames. Without completion the value is left as
        // it was set.
        Assert.Equal(completes ? 1 : value, Get(counter));
        run.AssertNoFaults();
    }

    [Fact]
    public void A_counter_that_overshoots_its_target_never_completes()
    {
        using var run = LevelScene.Start(21);
        playerhandlerscript.Rats = 2;
        run.Host.Step();
        // The level sees 2 on one step and 4 on the next, never 3. The target is compared for
        // equality, so passing over it is not enough.
        playerhandlerscript.Rats = 4;
        run.Host.RunSeconds(3f);

        Assert.Equal(0, run.Completions);
        Assert.NotEqual(LevelRunState.Completing, run.Level.RunState);
    }

    [Fact]
    public void Three_hatches_complete_level_13_five_seconds_after_the_third_and_the_button_stays_hidden()
    {
        using var run = LevelScene.Start(13);
        var level = run.Level;
        run.Host.RunSeconds(8.1f);
        level.OkBtnClicked();
        var eggs = new[] { level.HatchEgg1!, level.HatchEgg2!, level.HatchEgg3! };

        level.HatchBtnClicked();
        run.Host.Step();
        Assert.False(level.HatchBtn!.ActiveSelf);
        Assert.True(eggs[0].Require<Animator>().Enabled);
        // Each press wakes one egg, in order, so the second must still be asleep after the first
        // press.
        Assert.False(eggs[1].Require<Animator>().Enabled);
        // The button hides on a press and is back within 4.1 seconds; the next press has to wait
        // for it.
        run.Host.RunSeconds(4.1f);
        Assert.True(level.HatchBtn.ActiveSelf);

        level.HatchBtnClicked();
        run.Host.Step();
        Assert.True(eggs[1].Require<Animator>().Enabled);
        Assert.False(run.Slot(2, 1).ActiveSelf);
        Assert.True(run.Slot(2, 2).ActiveSelf);
        run.Host.RunSeconds(4.1f);

        level.HatchBtnClicked();
        run.Host.Step();
        Assert.True(eggs[2].Require<Animator>().Enabled);
        Assert.False(run.Slot(2, 3).ActiveSelf);
        // The count is already back at 0 after the third hatch, before the level completes, so the
        // three sounds are what show that three hatches took place.
        Assert.Equal(0, playerhandlerscript.HatchedEggs);
        Assert.Equal(3, level.ChickSound!.PlayCount);

        // 4.8 seconds stops short of the five-second delay, and the 0.3 below passes it. It is
        // also longer than the 4.1 seconds in which the button returned after the earlier hatches.
        run.Host.RunSeconds(4.8f);
        Assert.Equal(LevelRunState.InPlay, level.RunState);
        // Nothing is left to hatch, so the button does not come back for a second round.
        Assert.False(level.HatchBtn.ActiveSelf);
        run.Host.RunSeconds(0.3f);
        Assert.Equal(LevelRunState.Completing, level.RunState);
        run.Host.RunSeconds(1f);
        Assert.Equal(1, run.Completions);
        run.AssertNoFaults();
    }

    [Theory]
    [InlineData(5)]
    [InlineData(26)]
    public void The_race_countdown_counts_3_2_1_and_starts_the_race(int level)
    {
        using var run = LevelScene.Start(level);
        var g = run.Level;
        run.Host.RunSeconds(10.1f);
        g.OkBtnClicked();
        var text = g.CountdownTxt!;

        Assert.Equal(("3", 1), (text.Text, g.BeepSound!.PlayCount));
        Assert.True(g.CountDownObject!.ActiveSelf);
        // During the count the controls are hidden in level 5 but stay visible in level 26; after
        // GO! they are visible in both.
        Assert.Equal(level == 26, g.Buttons!.ActiveSelf);
        // The text changes once a second: still 3 at 0.9, then 2 at 1.1, 1 at 2.1 and GO! at 3.1
        // seconds.
        run.Host.RunSeconds(0.9f);
        Assert.Equal("3", text.Text);
        run.Host.RunSeconds(0.2f);
        Assert.Equal(("2", 2), (text.Text, g.BeepSound.PlayCount));
        run.Host.RunSeconds(1f);
        Assert.Equal(("1", 3), (text.Text, g.BeepSound.PlayCount));
        // Flight must not be switched on before GO!, so no value has been recorded yet.
        Assert.Empty(g.fly!.History);
        Assert.False(g.L5RaceBirds[0].Require<PathMover>().Enabled);

        run.Host.RunSeconds(1f);
        Assert.Equal("GO!", text.Text);
        Assert.Equal(1, g.PickSound!.PlayCount);
        Assert.True(g.Buttons.ActiveSelf);
        Assert.False(g.CountDownObject.ActiveSelf);
        // Comparing the whole history proves that flight was switched on exactly once and never
        // off in between.
        Assert.Equal([true], g.fly.History);
        Assert.Equal([true], g.Isflying!.History);
        // The countdown runs one past zero, so it rests at -1 once the race has started.
        Assert.Equal(-1, g.CountdownTime);
        // Only the birds at index 0 to 4 start with GO!; the one at index 5 is still not moving.
        for (var i = 0; i < 5; i++)
        {
            Assert.True(g.L5RaceBirds[i].Require<PathMover>().Enabled);
            Assert.True(g.L5RaceBirds[i].Require<Animator>().GetBool("Fly"));
        }
        Assert.False(g.L5RaceBirds[5].Require<PathMover>().Enabled);
        Assert.Equal(1, run.LogCount("Race Started"));
        run.AssertNoFaults();
    }

    /// <summary>
    /// Level 14 is the counterexample: the button hides and the bird calls as usual, but no force
    /// is applied and nothing completes.
    /// </summary>
    [Theory]
    [InlineData(12, true)]
    [InlineData(20, true)]
    [InlineData(14, false)]
    public void Push_moves_the_levels_log_and_completes_a_second_later(int level, bool pushes)
    {
        using var run = LevelScene.Start(level, bird: 4);
        var g = run.Level;
        g.PushBtnClicked();

        // Levels 12 and 20 each have their own log. For level 14 the log of level 12 is inspected,
        // which must have received no force.
        var log = (level == 20 ? g.Level20Wood : g.Level12Wood)!.Require<Rigidbody>();
        Assert.Equal(pushes ? [(new Vector3(0, 0, 70), ForceMode.Force)] : [], log.AppliedForces);
        Assert.False(g.PushBtn!.ActiveSelf);
        Assert.Equal(1, g.DuckSound!.PlayCount);
        // Nothing is completed at 0.9 seconds, and one completion is counted by 2.1.
        run.Host.RunSeconds(0.9f);
        Assert.Equal(0, run.Completions);
        run.Host.RunSeconds(1.2f);
        Assert.Equal(pushes ? 1 : 0, run.Completions);
    }

    [Fact]
    public void One_attack_completes_the_level_at_once()
    {
        using var run = LevelScene.Start(17, bird: 2);
        var g = run.Level;
        g.AttackBtnClicked();

        Assert.False(g.AttackBtn!.ActiveSelf);
        Assert.Equal("Attack", g.Player!.Require<Animator>().CurrentState);
        Assert.Equal(1, g.MacawSound!.PlayCount);
        Assert.Equal(1, g.SliderValue);
        // The host has not been stepped since the press, so the attack itself requested the
        // completion.
        Assert.Equal(LevelRunState.Completing, g.RunState);
    }

    /// <summary>
    /// Stored values outside 1 to 5, here 0 and 6, fall back to the Eagle's call.
    /// </summary>
    [Theory]
    [InlineData(1, "Eagle")]
    [InlineData(3, "Crow")]
    [InlineData(5, "Sparrow")]
    [InlineData(0, "Eagle")]
    [InlineData(6, "Eagle")]
    public void Bird_call_buttons_play_the_flying_birds_call(int stored, string? call)
    {
        using var run = LevelScene.Start(9, bird: stored);
        var g = run.Level;
        g.BirdSoundBtnClicked();
        g.PlayBirdSound();

        var calls = new[] { g.EagleSound!, g.MacawSound!, g.CrowSound!, g.DuckSound!, g.SparrowSound! };
        foreach (var source in calls)
            Assert.Equal(source.Object.Name == call ? 2 : 0, source.PlayCount);
        // The slider ends at 1 and not 2, so it does not count both calls.
        Assert.Equal(1, g.SliderValue);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void Flyinlevel5_switches_one_flight_control_in_level_5_only(int level, bool switches)
    {
        using var run = LevelScene.Start(level);
        // The control is found by its child position and not by name, so reordering the children
        // of Buttons would make this test look at a different object.
        var control = run.Level.Buttons!.Child(0, 6);
        run.Level.Flyinlevel5(false);
        // In level 6 switching off is ignored and the control stays active; in level 5 it goes
        // dark.
        Assert.Equal(!switches, control.ActiveSelf);
        run.Level.Flyinlevel5(true);
        Assert.True(control.ActiveSelf);
    }

    /// <summary>
    /// One second is added before the split, so 59 becomes 60 and reads 01:00, and 150 becomes 151
    /// and reads 02:31. Minutes are not carried into hours: 3599.5 reads 60:00.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:01")]
    [InlineData(59f, "01:00")]
    [InlineData(150f, "02:31")]
    [InlineData(3599.5f, "60:00")]
    public void DisplayTime_writes_minutes_and_seconds_one_second_ahead(float seconds, string text)
    {
        using var run = LevelScene.Start(2);
        run.Level.DisplayTime(seconds);
        Assert.Equal(text, run.Level.timeText!.Text);
    }

    [Fact]
    public void Pick_is_handed_on_to_the_active_birds_component()
    {
        using var run = LevelScene.Start(18, bird: 2);
        var bird = run.Bird(2).Require<playerhandlerscript>();
        var idle = run.Bird(1).Require<playerhandlerscript>();
        var coconut = run.Host.Scene.CreateObject("Coconut");
        // The target and the button are assigned by hand, so the pick can be tested without flying
        // the bird into anything.
        bird.TriggeredObj = coconut;
        bird.PickBtn = run.Host.Scene.CreateObject("PickBtn");

        run.Level.PickBtnClicked();

        Assert.False(coconut.ActiveSelf);
        Assert.False(bird.PickBtn.ActiveSelf);
        Assert.Equal(1, playerhandlerscript.Coconuts);
        // The bird that is not flying has its own handler, which must not have been given a
        // target.
        Assert.Null(idle.TriggeredObj);
        run.AssertNoFaults();
    }
}
