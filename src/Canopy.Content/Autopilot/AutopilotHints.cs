namespace Canopy.Content.Autopilot;

/// <summary>
/// How the autopilot plays a level beyond its route (or, where it has none, what the screen and
/// the minimap show). Data only: the behaviour it switches lives in the autopilot.
/// </summary>
public sealed record LevelHint
{
    public static readonly LevelHint None = new();

    /// <summary>A race without a declared route: fly through whichever race checkpoint is showing, then to the finish; never toward the rivals' goal.</summary>
    public bool Race { get; init; }

    /// <summary>Hold sprint on the straights.</summary>
    public bool Sprint { get; init; }

    /// <summary>Watch the intro instead of pressing the skip button.</summary>
    public bool WatchIntro { get; init; }
}

/// <summary>Per-level hints, keyed by level number. Levels without a row need none.</summary>
public static class AutopilotHints
{
    public static readonly IReadOnlyDictionary<int, LevelHint> Levels = new Dictionary<int, LevelHint>
    {
        [5] = new() { Race = true, Sprint = true },
        [26] = new() { Race = true, Sprint = true },
    };

    public static LevelHint For(int level) => Levels.TryGetValue(level, out var hint) ? hint : LevelHint.None;
}
