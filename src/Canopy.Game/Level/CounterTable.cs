namespace Canopy.Game.Level;

/// <summary>The class-wide interaction counters that a level's per-frame test watches.</summary>
internal enum InteractionCounter
{
    Woods,
    BeakStones,
    Fishes,
    Coconuts,
    Rats,
}

/// <summary>A level completes the frame its counter equals the target (equality: an overshoot never matches).</summary>
internal readonly record struct CounterRow(InteractionCounter Counter, int Target);

internal static class CounterTable
{
    /// <summary>What the counter is set to once its target is reached: 1, so it only matches again if raised back to the target.</summary>
    public const int AfterTarget = 1;

    public static readonly IReadOnlyDictionary<int, CounterRow> Rows = LevelTable.Build(
        (8, 8, new CounterRow(InteractionCounter.BeakStones, 3)),
        (11, 11, new CounterRow(InteractionCounter.Fishes, 3)),
        (16, 16, new CounterRow(InteractionCounter.Woods, 4)),
        (18, 18, new CounterRow(InteractionCounter.Coconuts, 3)),
        (21, 21, new CounterRow(InteractionCounter.Rats, 3)),
        (23, 23, new CounterRow(InteractionCounter.Rats, 3)),
        (25, 25, new CounterRow(InteractionCounter.Rats, 2)),
        (27, 27, new CounterRow(InteractionCounter.Rats, 3)),
        (28, 28, new CounterRow(InteractionCounter.Rats, 4)),
        (29, 29, new CounterRow(InteractionCounter.Rats, 6)),
        (30, 30, new CounterRow(InteractionCounter.Rats, 12)));

    /// <summary>Level whose hatching stages follow the hatched-egg counter.</summary>
    public const int HatchingLevel = 13;
}
