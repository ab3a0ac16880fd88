using System.Globalization;
using Canopy.Game.Progress;
using Canopy.Platform.Core;
using Canopy.Platform.UI;

namespace Canopy.Game.Quests;

// Showing a day, preparing its rows and counting its tasks.
public sealed partial class DailyQuestScript
{
    private const int OpenChild = 1;
    private const int LabelChild = 2;
    private const int DoneChild = 3;
    private const int CollectChild = 4;

    // What each progress label shows now, so a label is only rewritten when a whole number moves.
    private readonly (int Current, int Target)[] shown = new (int, int)[QuestDay.Tasks + 1];

    /// <summary>Hides every day object and shows and prepares the stored day.</summary>
    public void HideAllDays()
    {
        foreach (var day in TotalDays)
            day.SetActive(false);
        DayNo = Store.ReadInt(ProgressKeys.DayNo, ProgressKeys.DayNoDefault);
        if (QuestDay.For(DayNo) is null)
        {
            // Only a damaged store holds another number; showing day 1 beats a panel with no day.
            Log.LogWarning($"DailyQuestScript: stored quest day {DayNo} is not in 1..{QuestDay.Calendar.Count}; showing day 1");
            DayNo = 1;
            Store.WriteInt(ProgressKeys.DayNo, DayNo);
        }
        CurrentDay = TotalDays[DayNo - 1];
        CurrentDay.SetActive(true);
        TargertText1 = ProgressLabel(1);
        TargertText2 = ProgressLabel(2);
        TargertText3 = ProgressLabel(3);
        TargertText4 = ProgressLabel(4);
        TargertText5 = ProgressLabel(5);
        Array.Clear(shown);
        SetQuestTaskDayWaise(DayNo);
    }

    /// <summary>Prepares the rows of day <paramref name="d"/>: progress, open or done, and the collect buttons still to press.</summary>
    public void SetQuestTaskDayWaise(int d)
    {
        TotalCompleteQuest = Store.ReadFloat(ProgressKeys.TotalCompleteQuest, ProgressKeys.TotalCompleteQuestDefault);
        var day = QuestDay.For(d);
        if (day is not null)
        {
            SetTargets(day);
            // The amounts always come from the table, whatever the panel was built with.
            SetRewards(day);
        }

        if (TotalCompleteQuest == 0f)
        {
            if (day is not null)
                ReadCurrent(day);
            WriteLabels();
            for (var k = 1; k <= QuestDay.Tasks; k++)
                ShowRow(k, RowState.Open);
            Store.WriteInt(ProgressKeys.CompleteQuestNo, 0);
            Store.WriteFloat(ProgressKeys.TotalCompleteQuest, 0f);
            return;
        }

        TotalCompleteQuest = Store.ReadFloat(ProgressKeys.TotalCompleteQuest, ProgressKeys.TotalCompleteQuestDefault);
        CompleteQuestNo = Store.ReadInt(ProgressKeys.CompleteQuestNo, ProgressKeys.CompleteQuestNoDefault);
        ReadFlags();
        var allDone = TotalCompleteQuest == 5f;
        var someDone = TotalCompleteQuest is 1f or 2f or 3f or 4f;
        for (var k = 1; k <= QuestDay.Tasks; k++)
        {
            var complete = Completed(k) == 1;
            // A task completed anywhere (in play, or before a restart) still waits for its press.
            if (complete && !IsCollected(k))
                ShowRow(k, RowState.Collect);
            else if (allDone || (someDone && complete))
                ShowRow(k, RowState.Done);
            else
                ShowRow(k, RowState.Open);
        }
        UpdateTaskWithKills();
    }

    /// <summary>Reads progress from the store, completes every task that reached its target and refreshes the labels.</summary>
    public void UpdateTaskWithKills()
    {
        DayNo = Store.ReadInt(ProgressKeys.DayNo, ProgressKeys.DayNoDefault);
        CompleteQuestNo = Store.ReadInt(ProgressKeys.CompleteQuestNo, ProgressKeys.CompleteQuestNoDefault);
        TotalCompleteQuest = Store.ReadFloat(ProgressKeys.TotalCompleteQuest, ProgressKeys.TotalCompleteQuestDefault);
        ReadFlags();
        if (QuestDay.For(DayNo) is { } day)
        {
            ReadCurrent(day);
            SetTargets(day);
        }

        for (var k = 1; k <= QuestDay.Tasks; k++)
        {
            if (Completed(k) != 0 || Current(k) < Target(k))
                continue;
            CompleteQuestNo = k;
            Store.WriteInt(ProgressKeys.CompleteQuestNo, k);
            TotalCompleteQuest += 1f;
            Store.WriteFloat(ProgressKeys.TotalCompleteQuest, TotalCompleteQuest);
            Store.WriteInt(ProgressKeys.TaskCompleted(k), 1);
            // Held at once too, so a finished distance stops growing in this very frame.
            SetCompleted(k, 1);
            CollectBtnTrue();
        }
        WriteLabels();
    }

    private bool IsCollected(int task) => Store.ReadInt(ProgressKeys.TaskCollected(task), ProgressKeys.TaskCollectedDefault) == 1;

    private enum RowState { Open, Done, Collect }

    private void ShowRow(int task, RowState state)
    {
        var row = Row(task);
        row.GetChild(OpenChild).SetActive(state == RowState.Open);
        row.GetChild(DoneChild).SetActive(state == RowState.Done);
        row.GetChild(CollectChild).SetActive(state == RowState.Collect);
    }

    private TextLabel ProgressLabel(int task) => Row(task).GetChild(LabelChild).Require<TextLabel>();

    private void ReadCurrent(QuestDay day)
    {
        CurrentTask1 = Store.ReadInt(day.Task1Counter, ProgressKeys.KillCountDefault);
        CurrentTask3 = Store.ReadInt(day.Task3Counter, ProgressKeys.KillCountDefault);
        CurrentTask4 = Store.ReadInt(ProgressKeys.AnimalsKilled, ProgressKeys.KillCountDefault);
        CurrentTask2 = Store.ReadFloat(ProgressKeys.Distance2, ProgressKeys.DistanceDefault);
        CurrentTask5 = Store.ReadFloat(ProgressKeys.Distance5, ProgressKeys.DistanceDefault);
    }

    private void SetTargets(QuestDay day)
    {
        Task1Target = day.Task1Target;
        Task2Target = day.Task2Target;
        Task3Target = day.Task3Target;
        Task4Target = day.Task4Target;
        Task5Target = day.Task5Target;
    }

    private void SetRewards(QuestDay day)
    {
        (RewardCoinsTask1, RewardDiamondTask1) = day.Rewards[0];
        (RewardCoinsTask2, RewardDiamondTask2) = day.Rewards[1];
        (RewardCoinsTask3, RewardDiamondTask3) = day.Rewards[2];
        (RewardCoinsTask4, RewardDiamondTask4) = day.Rewards[3];
        (RewardCoinsTask5, RewardDiamondTask5) = day.Rewards[4];
    }

    private void ReadFlags()
    {
        for (var k = 1; k <= QuestDay.Tasks; k++)
            SetCompleted(k, Store.ReadInt(ProgressKeys.TaskCompleted(k), ProgressKeys.TaskCompletedDefault));
    }

    private void SetCompleted(int task, int value)
    {
        switch (task)
        {
            case 1: Task1Completed = value; break;
            case 2: Task2Completed = value; break;
            case 3: Task3Completed = value; break;
            case 4: Task4Completed = value; break;
            case 5: Task5Completed = value; break;
        }
    }

    private void WriteLabels()
    {
        for (var k = 1; k <= QuestDay.Tasks; k++)
            WriteLabel(k);
    }

    /// <summary>"current / target" as whole numbers; distances are cut toward zero (152.9 of 3000 reads "152 / 3000").</summary>
    private void WriteLabel(int task)
    {
        var label = task switch
        {
            1 => TargertText1,
            2 => TargertText2,
            3 => TargertText3,
            4 => TargertText4,
            _ => TargertText5,
        };
        var value = ((int)Current(task), (int)Target(task));
        if (shown[task] == value && label!.Text.Length > 0)
            return;
        shown[task] = value;
        label!.Text = ProgressText(value.Item1, value.Item2);
    }

    public static string ProgressText(int current, int target) =>
        current.ToString(CultureInfo.InvariantCulture) + " / " + target.ToString(CultureInfo.InvariantCulture);
}
