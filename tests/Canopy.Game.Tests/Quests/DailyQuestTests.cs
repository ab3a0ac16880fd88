/*
 * Checks the daily quest panel: five tasks, their progress and rewards, and a 24 hour wait that
 * leads to the next of four days. The saved progress store is the meeting point, since tests write
 * kills, distances and flags into it as play would, step the scene, and read back both the store
 * and the panel's labels. QuestScene wraps the panel and its host, and building a second one on
 * the same store acts as a restart. Time comes from a clock that the test sets or advances by hand
 * and that also moves as the scene runs.
 */
using Canopy.Game.Presentation;
using Canopy.Game.Progress;
using Canopy.Game.Quests;
using Canopy.Game.Tests.Presentation;
using Canopy.Platform.Services;
using Canopy.Platform.Storage;

namespace Canopy.Game.Tests.Quests;

/// <summary>
/// The steering flag on GameJoystick is static. Classes in one collection do not run in parallel
/// with each other, so sharing this one keeps another member's steering from adding distance here.
/// </summary>
[Collection(JoystickRuns.Name)]
public sealed class DailyQuestTests
{
    /// <summary>
    /// Ticks are units of 100 ns, so 10,000,000 make a second; they are held unsigned, as the clock
    /// and stored times are.
    /// </summary>
    private static readonly ulong StartTicks = (ulong)QuestScene.Start.Ticks;
    private static ManualClock Clock() => new(StartTicks);

    /// <summary>
    /// The five labels of day 1 before any progress, in row order.
    /// </summary>
    private static readonly string[] Day1Fresh = ["0 / 10", "0 / 3000", "0 / 10", "0 / 30", "0 / 5000"];

    [Fact]
    public void A_fresh_store_starts_on_day_1_with_every_task_open_and_the_first_day_counting_down()
    {
        using var store = SavedProgressStore.InMemory();
        var clock = Clock();
        var quests = new QuestScene(store, clock);
        {
            Assert.Equal(1, quests.ShownDay);
            Assert.Equal(Day1Fresh, Enumerable.Range(1, 5).Select(quests.Label));
            Assert.All(Enumerable.Range(1, 5), k => Assert.Equal("open", quests.State(k)));
            // The fallback of -1 tells a zero that was really written from a key that is missing.
            Assert.Equal(0, store.ReadInt(ProgressKeys.CompleteQuestNo, -1));
            Assert.Equal(0f, store.ReadFloat(ProgressKeys.TotalCompleteQuest, -1f));
            // 166,667 ticks is one frame at 60 a second, so the wait must start no later than the
            // opening frame.
            Assert.InRange(Timestamp.Parse(store.ReadString(ProgressKeys.LastChestOpen)), StartTicks, StartTicks + 166_667);

            quests.Host.Step(60);
            Assert.Equal(1, quests.ShownDay);
            Assert.Equal("23:59:59", quests.Timer.Text);
            Assert.Equal(1, store.ReadInt(ProgressKeys.DayNo, 1));
        }

        // Reopened within the day (a restart), the day stays and the countdown goes on from the stored time.
        clock.Advance(TimeSpan.FromHours(23));
        var again = new QuestScene(store, clock);
        Assert.Equal(1, again.ShownDay);
        // 23 hours on top of the second already played leaves just under one hour. A restart that
        // began the wait anew would show almost 24.
        Assert.Equal("0:59:59", again.Timer.Text);
    }

    [Fact]
    public void Steering_grows_both_distances_until_each_reaches_its_target_and_completes_it_in_that_frame()
    {
        using var store = SavedProgressStore.InMemory();
        var quests = new QuestScene(store, Clock());
        quests.Steer(true);

        var frames = 0;
        var before = 0f;
        // Stops at the frame that sets the completed flag, keeping the distance from just before
        // it. The limit of 40,000 frames ends the loop if the flag never comes; 36,000 are
        // expected.
        while (store.ReadInt(ProgressKeys.TaskCompleted(2)) == 0 && frames < 40_000)
        {
            before = store.ReadFloat(ProgressKeys.Distance2);
            quests.Host.Step();
            frames++;
        }

        var reached = store.ReadFloat(ProgressKeys.Distance2);
        Assert.True(before < 3000f && reached >= 3000f, $"completed at {reached} after {before}");
        // Distance grows by 5 a second, so 3000 takes 600 s.
        Assert.InRange(frames / 60f, 599f, 601f);
        // CompleteQuestNo holds the number of the task finished last, while TotalCompleteQuest
        // counts finished tasks. They read 2 and 1 here, then 5 and 2 once task 5 is done.
        Assert.Equal(2, store.ReadInt(ProgressKeys.CompleteQuestNo));
        Assert.Equal(1f, store.ReadFloat(ProgressKeys.TotalCompleteQuest));
        Assert.Equal("collect", quests.State(2));
        Assert.Equal("3000 / 3000", quests.Label(2));

        // The finished distance keeps its value; the other goes on to 5000, 400 s later.
        quests.Host.RunSeconds(399f);
        Assert.Equal(reached, store.ReadFloat(ProgressKeys.Distance2));
        Assert.Equal(0, store.ReadInt(ProgressKeys.TaskCompleted(5)));
        quests.Host.RunSeconds(2f);
        Assert.Equal(1, store.ReadInt(ProgressKeys.TaskCompleted(5)));
        Assert.Equal(5, store.ReadInt(ProgressKeys.CompleteQuestNo));
        Assert.Equal(2f, store.ReadFloat(ProgressKeys.TotalCompleteQuest));
        Assert.Equal(["open", "collect", "open", "open", "collect"], Enumerable.Range(1, 5).Select(quests.State));
    }

    [Fact]
    public void Distance_counts_only_while_steering_with_a_joystick_in_the_scene_and_game_time_running()
    {
        using var store = SavedProgressStore.InMemory();
        var quests = new QuestScene(store, Clock());
        {
            quests.Host.RunSeconds(10f);
            Assert.Equal(0f, store.ReadFloat(ProgressKeys.Distance2));

            quests.Steer(true);
            quests.Host.RunSeconds(10f);
            // Ten seconds of steering at 5 a second gives 50; the ten seconds before it, without
            // steering, added nothing.
            Assert.InRange(store.ReadFloat(ProgressKeys.Distance5), 49.5f, 50.5f);
            Assert.Equal(DailyQuestScript.ProgressText((int)store.ReadFloat(ProgressKeys.Distance5), 5000), quests.Label(5));

            // Frames still run at time scale 0, but no game time passes, so 120 of them must add
            // no distance.
            quests.Host.Engine.Time.TimeScale = 0f;
            quests.Host.Step(120);
            Assert.InRange(store.ReadFloat(ProgressKeys.Distance5), 49.5f, 50.5f);
        }

        // The class-wide steering flag left up by another scene counts nothing where no joystick is.
        GameJoystick.IsDis = true;
        var menu = new QuestScene(store, Clock(), joystick: false);
        // Five seconds would add 25 if the flag alone were enough, which is far outside the half
        // unit allowed.
        menu.Host.RunSeconds(5f);
        Assert.InRange(store.ReadFloat(ProgressKeys.Distance5), 49.5f, 50.5f);
        // Static state outlives the test, so it is put back for those that run next.
        GameJoystick.IsDis = false;
    }

    [Fact]
    public void Hunts_saved_by_play_complete_kill_tasks_and_two_at_once_count_twice()
    {
        using var store = SavedProgressStore.InMemory();
        var quests = new QuestScene(store, Clock());
        store.WriteInt(ProgressKeys.FoxKilled, 4);
        store.WriteInt(ProgressKeys.AnimalsKilled, 4);
        // Kills are written straight to the store, and one frame is enough for the panel to pick
        // them up and refresh its labels.
        quests.Host.Step();
        Assert.Equal("4 / 10", quests.Label(3));
        Assert.Equal("4 / 30", quests.Label(4));
        Assert.Equal("0 / 10", quests.Label(1));

        store.WriteInt(ProgressKeys.RabbitsKilled, 10);
        store.WriteInt(ProgressKeys.FoxKilled, 10);
        store.WriteInt(ProgressKeys.AnimalsKilled, 20);
        quests.Host.Step();

        // Tasks 1 and 3 finish in the same frame. The total must rise by two, and the last
        // finished number ends as 3, the later row.
        Assert.Equal(3, store.ReadInt(ProgressKeys.CompleteQuestNo));
        Assert.Equal(2f, store.ReadFloat(ProgressKeys.TotalCompleteQuest));
        Assert.Equal(["collect", "open", "collect", "open", "open"], Enumerable.Range(1, 5).Select(quests.State));
        Assert.Equal("20 / 30", quests.Label(4));
    }

    [Fact]
    public void A_complete_task_pays_its_table_reward_once_whatever_is_pressed_after()
    {
        using var store = SavedProgressStore.InMemory();
        var clock = Clock();
        store.WriteInt(ProgressKeys.DayNo, 2);
        store.WriteInt(ProgressKeys.Cash, 1000);
        store.WriteInt(ProgressKeys.Diamond, 5);
        // Values the panel was built with must not be what it pays.
        var quests = new QuestScene(store, clock, configure: q => (q.RewardCoinsTask2, q.RewardDiamondTask2) = (9999, 9999));
        {
            store.WriteFloat(ProgressKeys.Distance2, 2500f);
            store.WriteInt(ProgressKeys.AnimalsKilled, 1);
            quests.Host.Step();
            Assert.Equal("collect", quests.State(2));

            quests.Collect(2).Click();
            // Task 2 of day 2 pays 200 coins and 50 diamonds on top of the 1000 and 5 in hand:
            // 1200 and 55.
            Assert.Equal((1200, 55), (store.ReadInt(ProgressKeys.Cash), store.ReadInt(ProgressKeys.Diamond)));
            Assert.Equal("done", quests.State(2));
            Assert.Equal(1, store.ReadInt(ProgressKeys.TaskCollected(2)));

            // Presses after: the same task again, a task not complete, numbers no row has.
            foreach (var val in new[] { 2, 2, 3, 0, 6, -1 })
                quests.Quest.GetReward(val);
            quests.Collect(2).Click();
            Assert.Equal((1200, 55), (store.ReadInt(ProgressKeys.Cash), store.ReadInt(ProgressKeys.Diamond)));
            Assert.Equal("done", quests.State(2));
        }

        // After a restart the collected task shows done, not a button, and still pays nothing.
        var again = new QuestScene(store, clock);
        Assert.Equal("done", again.State(2));
        again.Quest.GetReward(2);
        Assert.Equal(1200, store.ReadInt(ProgressKeys.Cash));
    }

    [Fact]
    public void Tasks_completed_while_the_panel_was_away_show_their_collect_buttons_and_pay_the_table()
    {
        using var store = SavedProgressStore.InMemory();
        // Completed in play (no panel pressed since): tasks 1 and 4 of day 3, task 4 already collected.
        store.WriteInt(ProgressKeys.DayNo, 3);
        store.WriteInt(ProgressKeys.TaskCompleted(1), 1);
        store.WriteInt(ProgressKeys.TaskCompleted(4), 1);
        store.WriteInt(ProgressKeys.TaskCollected(4), 1);
        store.WriteInt(ProgressKeys.CompleteQuestNo, 4);
        store.WriteFloat(ProgressKeys.TotalCompleteQuest, 2f);
        store.WriteInt(ProgressKeys.FoxKilled, 12);
        store.WriteInt(ProgressKeys.AnimalsKilled, 40);
        // The reward of 1 set on the panel must be replaced by the day's table value, which is
        // what the payment below shows.
        var quests = new QuestScene(store, Clock(), configure: q => q.RewardCoinsTask1 = 1);

        Assert.Equal(3, quests.ShownDay);
        Assert.Equal(["collect", "open", "open", "done", "open"], Enumerable.Range(1, 5).Select(quests.State));
        quests.Collect(1).Click();
        // Both purses start empty, so the totals are the payment itself: 150 coins and 30 diamonds
        // for task 1 of day 3.
        Assert.Equal((150, 30), (store.ReadInt(ProgressKeys.Cash), store.ReadInt(ProgressKeys.Diamond)));
    }

    [Fact]
    public void With_all_five_counted_every_row_shows_done_even_for_a_flag_that_reads_0()
    {
        using var store = SavedProgressStore.InMemory();
        store.WriteFloat(ProgressKeys.TotalCompleteQuest, 5f);
        // Task 5's flags are left unset on purpose of the case: the total of 5 must outrank them
        // and show the fifth row as done.
        for (var k = 1; k <= 4; k++)
        {
            store.WriteInt(ProgressKeys.TaskCompleted(k), 1);
            store.WriteInt(ProgressKeys.TaskCollected(k), 1);
        }
        var quests = new QuestScene(store, Clock());
        Assert.All(Enumerable.Range(1, 5), k => Assert.Equal("done", quests.State(k)));
    }

    /// <summary>
    /// Each row gives the day left, the day reached and the fresh labels of the day reached. Day 4
    /// leads back to day 1, so the cycle has four days.
    /// </summary>
    [Theory]
    [InlineData(1, 2, "0 / 10|0 / 2500|0 / 10|0 / 30|0 / 5000")]
    [InlineData(2, 3, "0 / 12|0 / 2500|0 / 15|0 / 40|0 / 6000")]
    [InlineData(3, 4, "0 / 15|0 / 2000|0 / 10|0 / 50|0 / 5000")]
    [InlineData(4, 1, "0 / 10|0 / 3000|0 / 10|0 / 30|0 / 5000")]
    public void A_day_change_moves_to_the_next_day_with_everything_cleared(int from, int to, string labels)
    {
        using var store = SavedProgressStore.InMemory();
        var clock = Clock();
        store.WriteInt(ProgressKeys.DayNo, from);
        // With the start stored, the change is due exactly 24 hours after StartTicks instead of
        // after the panel's opening frame.
        store.WriteString(ProgressKeys.LastChestOpen, Timestamp.Format(StartTicks));
        // A busy day: three tasks done, one collected, distances and kills counted.
        foreach (var k in new[] { 1, 2, 4 })
            store.WriteInt(ProgressKeys.TaskCompleted(k), 1);
        store.WriteInt(ProgressKeys.TaskCollected(2), 1);
        store.WriteInt(ProgressKeys.CompleteQuestNo, 4);
        store.WriteFloat(ProgressKeys.TotalCompleteQuest, 3f);
        store.WriteFloat(ProgressKeys.Distance2, 3100f);
        store.WriteFloat(ProgressKeys.Distance5, 900f);
        foreach (var key in new[] { ProgressKeys.RabbitsKilled, ProgressKeys.FoxKilled, ProgressKeys.IbexKilled, ProgressKeys.DeerKilled, ProgressKeys.PigsKilled })
            store.WriteInt(key, 15);
        store.WriteInt(ProgressKeys.AnimalsKilled, 75);
        var quests = new QuestScene(store, clock);
        Assert.Equal(from, quests.ShownDay);

        // Five seconds before the wait ends, in ticks. The day must still stand here, and running
        // 5.1 s then carries the clock just past the mark.
        clock.NowTicks = StartTicks + (ulong)TimeSpan.FromHours(24).Ticks - 5 * 10_000_000UL;
        quests.Host.Step();
        Assert.Equal(from, quests.ShownDay);
        Assert.Equal("0:00:05", quests.Timer.Text);
        quests.Host.RunSeconds(5.1f);

        Assert.Equal(to, quests.ShownDay);
        Assert.Equal(to, store.ReadInt(ProgressKeys.DayNo));
        Assert.Equal(labels.Split('|'), Enumerable.Range(1, 5).Select(quests.Label));
        Assert.All(Enumerable.Range(1, 5), k => Assert.Equal("open", quests.State(k)));
        // Reading with -1 as the fallback checks that zeros were written over the old flags, not
        // merely that the keys are gone.
        Assert.All(Enumerable.Range(1, 5), k => Assert.Equal((0, 0),
            (store.ReadInt(ProgressKeys.TaskCompleted(k), -1), store.ReadInt(ProgressKeys.TaskCollected(k), -1))));
        Assert.Equal((0, 0f, 0f, 0f), (store.ReadInt(ProgressKeys.CompleteQuestNo, -1), store.ReadFloat(ProgressKeys.TotalCompleteQuest, -1),
            store.ReadFloat(ProgressKeys.Distance2, -1), store.ReadFloat(ProgressKeys.Distance5, -1)));
        Assert.Equal(0, store.ReadInt(ProgressKeys.AnimalsKilled, -1));
        // The new wait starts when the change is made, so its stored time lies between the end of
        // the old wait and now.
        Assert.InRange(Timestamp.Parse(store.ReadString(ProgressKeys.LastChestOpen)), StartTicks + (ulong)TimeSpan.FromHours(24).Ticks, clock.NowTicks);
        Assert.Matches("^(23:59:5[0-9]|24:00:00)$", quests.Timer.Text);

        // The new day's tasks can be earned again.
        store.WriteInt(ProgressKeys.AnimalsKilled, 60);
        quests.Host.Step();
        Assert.Equal("collect", quests.State(4));
        // Rewards are listed from 0, so index 3 is task 4. The panel's own field must have been
        // reloaded for the new day.
        Assert.Equal(QuestDay.For(to)!.Rewards[3].Coins, quests.Quest.RewardCoinsTask4);
    }

    /// <summary>
    /// Covers text that is no number, a negative one, nothing at all, one too large for 64 bits,
    /// and zero. Zero does parse, but taken as a real time it would lie centuries back and end the
    /// day at once.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("-5")]
    [InlineData("")]
    [InlineData("99999999999999999999999")]
    [InlineData("0")]
    public void An_unreadable_stored_time_keeps_the_day_and_starts_its_wait_now(string stored)
    {
        using var store = SavedProgressStore.InMemory();
        var clock = Clock();
        store.WriteInt(ProgressKeys.DayNo, 3);
        store.WriteInt(ProgressKeys.TaskCompleted(1), 1);
        store.WriteFloat(ProgressKeys.TotalCompleteQuest, 1f);
        store.WriteString(ProgressKeys.LastChestOpen, stored);
        var quests = new QuestScene(store, clock);
        quests.Host.Step(10);

        Assert.Equal(3, quests.ShownDay);
        Assert.Equal(1, store.ReadInt(ProgressKeys.TaskCompleted(1)));
        // Ten frames have passed, yet the timer still reads the full 24 hours, so part of a second
        // gone does not take a whole one off the display.
        Assert.Equal("24:00:00", quests.Timer.Text);
        // The wait began when the panel opened, so 24 hours on from here is enough to move day 3
        // to day 4.
        clock.Advance(TimeSpan.FromHours(24));
        quests.Host.Step();
        Assert.Equal(4, quests.ShownDay);
    }

    [Fact]
    public void A_clock_set_back_restarts_the_wait_instead_of_changing_the_day()
    {
        using var store = SavedProgressStore.InMemory();
        var clock = Clock();
        var quests = new QuestScene(store, clock);
        clock.Advance(TimeSpan.FromHours(20));
        quests.Host.Step();
        Assert.Equal("4:00:00", quests.Timer.Text);

        // Now lies before the stored start. Ticks are unsigned, so simply subtracting the start
        // from now would wrap to a huge elapsed time and change the day.
        clock.NowTicks = StartTicks - (ulong)TimeSpan.FromDays(3).Ticks;
        quests.Host.Step();
        Assert.Equal(1, quests.ShownDay);
        Assert.Equal("24:00:00", quests.Timer.Text);
        Assert.Equal(clock.NowTicks, Timestamp.Parse(store.ReadString(ProgressKeys.LastChestOpen)));

        // 23.9 hours after the restart the day still stands; 0.2 more makes 24.1 and changes it.
        clock.Advance(TimeSpan.FromHours(23.9));
        quests.Host.Step();
        Assert.Equal(1, quests.ShownDay);
        clock.Advance(TimeSpan.FromHours(0.2));
        quests.Host.Step();
        Assert.Equal(2, quests.ShownDay);
    }

    /// <summary>A zone an hour ahead of UTC that adds an hour of summer time from 28 March to 31 October 2027.</summary>
    private static TimeZoneInfo SummerTimeZone()
    {
        // The transitions are given in local time, at 2:00 on 28 March and 3:00 on 31 October.
        // Building the zone here keeps the test independent of the zones installed on the machine.
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
            new DateTime(2000, 1, 1), new DateTime(2099, 12, 31), TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 28),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 31));
        return TimeZoneInfo.CreateCustomTimeZone("Test Summer", TimeSpan.FromHours(1), "Test Summer", "Test Standard", "Test Summer", [rule]);
    }

    [Theory]
    [InlineData(3, 28)]
    [InlineData(10, 31)]
    public void A_daylight_saving_change_neither_skips_nor_repeats_any_of_a_day(int month, int day)
    {
        var zone = SummerTimeZone();
        // Noon the day before the change, in universal time; the local clock jumps overnight.
        var clock = new ZoneClock(new DateTime(2027, month, day - 1, 12, 0, 0, DateTimeKind.Utc), zone);
        var localBefore = clock.NowTicks;
        using var store = SavedProgressStore.InMemory();
        var quests = new QuestScene(store, clock);

        clock.Advance(TimeSpan.FromHours(24) - TimeSpan.FromSeconds(2));
        // Makes sure the local clock really jumped during the wait: it moves about 25 hours in
        // March and 23 in October while 24 pass.
        Assert.NotEqual(TimeSpan.FromHours(24) - TimeSpan.FromSeconds(2), TimeSpan.FromTicks((long)(clock.NowTicks - localBefore)));
        quests.Host.Step();
        Assert.Equal(1, quests.ShownDay);
        // Two seconds remain in both cases, so the wait follows elapsed time. Measured on local
        // ticks, the March day would already have changed, and the October one would have an hour
        // to go.
        Assert.Equal("0:00:02", quests.Timer.Text);

        clock.Advance(TimeSpan.FromSeconds(3));
        quests.Host.Step();
        Assert.Equal(2, quests.ShownDay);
    }

    [Fact]
    public void A_stored_day_the_calendar_never_holds_shows_day_1_instead_of_no_day()
    {
        using var store = SavedProgressStore.InMemory();
        store.WriteInt(ProgressKeys.DayNo, 7);
        var quests = new QuestScene(store, Clock());
        Assert.Equal(1, quests.ShownDay);
        // The corrected day is also written back, so the stored 7 does not linger for other
        // readers of the key.
        Assert.Equal(1, store.ReadInt(ProgressKeys.DayNo));
        Assert.Equal(Day1Fresh, Enumerable.Range(1, 5).Select(quests.Label));
    }
}
