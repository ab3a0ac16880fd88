using Canopy.Game.Presentation;
using Canopy.Game.Progress;
using Canopy.Platform.Core;
using Canopy.Platform.Storage;
using Canopy.Platform.UI;

namespace Canopy.Game.Quests;

/// <summary>
/// The daily quest panel: one day of the four-day calendar, five tasks measured from the saved
/// store (two kill counts, the total kills, two flight distances), collect buttons that pay
/// each task's reward once, and the 24-hour quest chest whose expiry moves to the next day.
/// Each day object's children 0 to 4 are the task rows; in a row, child 1 is the open element,
/// child 2 the progress label, child 3 the done mark and child 4 the collect button.
/// </summary>
public sealed partial class DailyQuestScript : Component
{
    public TextLabel? chestTimer;
    public float TimeInMintues = 1440f;
    public ulong lastChestOpen;
    public List<SceneObject> TotalDays = [];
    public int DayNo;
    public int CompleteQuestNo;
    public float TotalCompleteQuest;
    public SceneObject? CurrentDay;
    public int Cash;
    public int Diamond;
    public TextLabel? TargertText1;
    public TextLabel? TargertText2;
    public TextLabel? TargertText3;
    public TextLabel? TargertText4;
    public TextLabel? TargertText5;
    public int Task1Completed;
    public int Task2Completed;
    public int Task3Completed;
    public int Task4Completed;
    public int Task5Completed;
    public int Task1Target;
    public int Task3Target;
    public int Task4Target;
    public int CurrentTask1;
    public int CurrentTask3;
    public int CurrentTask4;
    public float CurrentTask2;
    public float CurrentTask5;
    public float Task2Target;
    public float Task5Target;
    public int RewardCoinsTask1;
    public int RewardCoinsTask2;
    public int RewardCoinsTask3;
    public int RewardCoinsTask4;
    public int RewardCoinsTask5;
    public int RewardDiamondTask1;
    public int RewardDiamondTask2;
    public int RewardDiamondTask3;
    public int RewardDiamondTask4;
    public int RewardDiamondTask5;

    /// <summary>Flight distance counted per second of steering.</summary>
    public const float DistancePerSecond = 5f;

    // The total kills last seen, so a hunt refreshes the rows even while nobody steers. None
    // seen yet, so the first frame also completes what play reached while no panel was active.
    private int seenKills = -1;

    protected override void Start()
    {
        lastChestOpen = Timestamp.Parse(Store.ReadString(ProgressKeys.LastChestOpen, ProgressKeys.TimestampDefault));
        HideAllDays();
    }

    protected override void Update()
    {
        var refresh = false;
        var kills = Store.ReadInt(ProgressKeys.AnimalsKilled, ProgressKeys.KillCountDefault);
        if (kills != seenKills)
        {
            seenKills = kills;
            refresh = true;
        }

        // The steering flag is class-wide and outlives the scene that raised it, so distance
        // counts only where a joystick is actually on screen.
        if (GameJoystick.IsDis && FindFirst<GameJoystick>() is not null)
        {
            if (Task2Completed == 0)
                CurrentTask2 += Time.DeltaTime * DistancePerSecond;
            if (Task5Completed == 0)
                CurrentTask5 += Time.DeltaTime * DistancePerSecond;
            WriteLabel(2);
            WriteLabel(5);
            Store.WriteFloat(ProgressKeys.Distance2, CurrentTask2);
            Store.WriteFloat(ProgressKeys.Distance5, CurrentTask5);
            refresh = true;
        }

        if (refresh)
            UpdateTaskWithKills();
        if (!isChestReady())
            ShowCountdown();
    }

    /// <summary>The row of task <paramref name="task"/> (1 to 5) in the shown day.</summary>
    public SceneObject Row(int task) => CurrentDay!.GetChild(task - 1);

    /// <summary>How far task <paramref name="task"/> is, 0 to 1, from the values the panel holds.</summary>
    public float Progress(int task)
    {
        var target = Target(task);
        return target <= 0f ? 0f : Math.Clamp(Current(task) / target, 0f, 1f);
    }

    public float Current(int task) => task switch
    {
        1 => CurrentTask1,
        2 => CurrentTask2,
        3 => CurrentTask3,
        4 => CurrentTask4,
        5 => CurrentTask5,
        _ => 0f,
    };

    public float Target(int task) => task switch
    {
        1 => Task1Target,
        2 => Task2Target,
        3 => Task3Target,
        4 => Task4Target,
        5 => Task5Target,
        _ => 0f,
    };

    public int Completed(int task) => task switch
    {
        1 => Task1Completed,
        2 => Task2Completed,
        3 => Task3Completed,
        4 => Task4Completed,
        5 => Task5Completed,
        _ => 0,
    };

    public (int Coins, int Diamonds) Reward(int task) => task switch
    {
        1 => (RewardCoinsTask1, RewardDiamondTask1),
        2 => (RewardCoinsTask2, RewardDiamondTask2),
        3 => (RewardCoinsTask3, RewardDiamondTask3),
        4 => (RewardCoinsTask4, RewardDiamondTask4),
        5 => (RewardCoinsTask5, RewardDiamondTask5),
        _ => (0, 0),
    };
}
