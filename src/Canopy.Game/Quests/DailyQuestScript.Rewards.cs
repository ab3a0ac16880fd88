using Canopy.Game.Frontend;
using Canopy.Game.Presentation;
using Canopy.Game.Progress;
using Canopy.Platform.Storage;

namespace Canopy.Game.Quests;

// Collect buttons, rewards and the quest chest's day change.
public sealed partial class DailyQuestScript
{
    /// <summary>Shows the collect button of the task completed last, unless its reward was already paid.</summary>
    public void CollectBtnTrue()
    {
        TotalCompleteQuest = Store.ReadFloat(ProgressKeys.TotalCompleteQuest, ProgressKeys.TotalCompleteQuestDefault);
        CompleteQuestNo = Store.ReadInt(ProgressKeys.CompleteQuestNo, ProgressKeys.CompleteQuestNoDefault);
        if (TotalCompleteQuest is not (1f or 2f or 3f or 4f or 5f) || CompleteQuestNo < 1 || CompleteQuestNo > QuestDay.Tasks)
            return;
        if (IsCollected(CompleteQuestNo))
            return;
        ShowRow(CompleteQuestNo, RowState.Collect);
    }

    /// <summary>
    /// The collect button of row <paramref name="val"/>: pays the task's table reward once, only
    /// for a complete task whose reward is still due, hides the button and prepares the rows again.
    /// </summary>
    public void GetReward(int val)
    {
        Cash = Store.ReadInt(ProgressKeys.Cash, ProgressKeys.CashDefault);
        Diamond = Store.ReadInt(ProgressKeys.Diamond, ProgressKeys.DiamondDefault);
        var due = val >= 1 && val <= QuestDay.Tasks
            && QuestDay.For(DayNo) is not null
            && Store.ReadInt(ProgressKeys.TaskCompleted(val), ProgressKeys.TaskCompletedDefault) == 1
            && !IsCollected(val);
        if (due)
        {
            SetRewards(QuestDay.For(DayNo)!);
            var (coins, diamonds) = Reward(val);
            Cash += coins;
            Diamond += diamonds;
        }

        // Wherever the menu controller is, its balances show the reward at once.
        if (FindFirst<MainMenuScript>() is { } menu)
        {
            menu.ShowCash(Cash);
            menu.ShowDiamonds(Diamond);
        }
        Store.WriteInt(ProgressKeys.Cash, Cash);
        Store.WriteInt(ProgressKeys.Diamond, Diamond);
        if (due)
        {
            // After the balances: a stop between the two writes pays twice rather than never.
            Store.WriteInt(ProgressKeys.TaskCollected(val), 1);
            Row(val).GetChild(CollectChild).SetActive(false);
        }
        SetQuestTaskDayWaise(DayNo);
    }

    /// <summary>
    /// The day-change check: once a full quest day has passed since the last change, moves to
    /// the next day (4 wraps to 1) with every task cleared, and restarts the wait.
    /// </summary>
    public bool isChestReady()
    {
        var now = Services.Clock.UtcTicks;
        if (lastChestOpen == 0 || ChestCountdown.IsClockBehind(now, lastChestOpen))
        {
            // Never started (a fresh store, or a stored time that does not read as one), or the
            // clock was set back: the current day's wait starts now instead of the day changing.
            RestartWait(now);
            return false;
        }
        if (ChestCountdown.RemainingSeconds(now, lastChestOpen, TimeInMintues) >= 0)
            return false;

        DayNo = QuestDay.Next(Store.ReadInt(ProgressKeys.DayNo, ProgressKeys.DayNoDefault));
        Store.WriteInt(ProgressKeys.DayNo, DayNo);
        ClearDay();
        HideAllDays();
        RestartWait(now);
        return true;
    }

    private void RestartWait(ulong now)
    {
        lastChestOpen = now;
        Store.WriteString(ProgressKeys.LastChestOpen, Timestamp.Format(now));
    }

    /// <summary>A new day starts with nothing done: every task's progress, completion and collection is cleared.</summary>
    private void ClearDay()
    {
        for (var k = 1; k <= QuestDay.Tasks; k++)
        {
            Store.WriteInt(ProgressKeys.TaskCompleted(k), 0);
            Store.WriteInt(ProgressKeys.TaskCollected(k), 0);
        }
        Store.WriteInt(ProgressKeys.CompleteQuestNo, 0);
        Store.WriteFloat(ProgressKeys.TotalCompleteQuest, 0f);
        Store.WriteFloat(ProgressKeys.Distance2, 0f);
        Store.WriteFloat(ProgressKeys.Distance5, 0f);
        foreach (var counter in KillCounters)
            Store.WriteInt(counter, 0);
    }

    private static readonly string[] KillCounters =
    [
        ProgressKeys.RabbitsKilled, ProgressKeys.FoxKilled, ProgressKeys.IbexKilled,
        ProgressKeys.DeerKilled, ProgressKeys.PigsKilled, ProgressKeys.AnimalsKilled,
    ];

    // The label changes once a second, so only then is new text made.
    private long shownSecond = -1;

    private void ShowCountdown()
    {
        if (chestTimer is null)
            return;
        var remaining = ChestCountdown.RemainingSeconds(Services.Clock.UtcTicks, lastChestOpen, TimeInMintues);
        var second = (long)Math.Round(Math.Max(0, remaining), MidpointRounding.AwayFromZero);
        if (second == shownSecond)
            return;
        shownSecond = second;
        chestTimer.Text = CountdownText.Format(remaining);
    }
}
