using Canopy.Game.Progress;

namespace Canopy.Game.Quests;

/// <summary>
/// One day of the quest calendar: the two kill counters and the targets of its five tasks,
/// and the coins and diamonds each task pays. Tasks 2 and 5 measure the flight distances
/// "Distance2" and "Distance5"; task 4 always measures "AnimalsKilled".
/// </summary>
public sealed record QuestDay(
    string Task1Counter, int Task1Target,
    float Task2Target,
    string Task3Counter, int Task3Target,
    int Task4Target,
    float Task5Target,
    (int Coins, int Diamonds)[] Rewards)
{
    public const int Tasks = 5;

    /// <summary>Days 1 to 4 in order.</summary>
    public static IReadOnlyList<QuestDay> Calendar { get; } =
    [
        new(ProgressKeys.RabbitsKilled, 10, 3000f, ProgressKeys.FoxKilled, 10, 30, 5000f,
            [(100, 10), (120, 20), (100, 10), (120, 20), (120, 20)]),
        new(ProgressKeys.FoxKilled, 10, 2500f, ProgressKeys.IbexKilled, 10, 30, 5000f,
            [(150, 30), (200, 50), (150, 30), (200, 40), (300, 60)]),
        new(ProgressKeys.FoxKilled, 12, 2500f, ProgressKeys.DeerKilled, 15, 40, 6000f,
            [(150, 30), (200, 50), (150, 30), (200, 50), (300, 60)]),
        new(ProgressKeys.RabbitsKilled, 15, 2000f, ProgressKeys.PigsKilled, 10, 50, 5000f,
            [(100, 10), (120, 20), (100, 10), (200, 40), (300, 50)]),
    ];

    /// <summary>Day <paramref name="day"/> (1 to 4), or null for a number the calendar never holds.</summary>
    public static QuestDay? For(int day) => day >= 1 && day <= Calendar.Count ? Calendar[day - 1] : null;

    /// <summary>The day after <paramref name="day"/>: 4 wraps to 1, and so does a number the calendar never holds.</summary>
    public static int Next(int day) => day >= 1 && day < Calendar.Count ? day + 1 : 1;

    /// <summary>True for the flight-distance tasks (2 and 5); the others count kills.</summary>
    public static bool IsDistance(int task) => task is 2 or 5;

    /// <summary>The saved counter task <paramref name="task"/> measures.</summary>
    public string CounterOf(int task) => task switch
    {
        1 => Task1Counter,
        2 => ProgressKeys.Distance2,
        3 => Task3Counter,
        4 => ProgressKeys.AnimalsKilled,
        5 => ProgressKeys.Distance5,
        _ => throw new ArgumentOutOfRangeException(nameof(task), task, null),
    };

    /// <summary>The target of task <paramref name="task"/>, as a float for every kind.</summary>
    public float TargetOf(int task) => task switch
    {
        1 => Task1Target,
        2 => Task2Target,
        3 => Task3Target,
        4 => Task4Target,
        5 => Task5Target,
        _ => throw new ArgumentOutOfRangeException(nameof(task), task, null),
    };
}
