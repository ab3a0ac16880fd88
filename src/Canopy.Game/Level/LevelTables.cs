namespace Canopy.Game.Level;

/// <summary>
/// What the level controller's tables ask of one level's slot, read from the very rows it plays:
/// the level lint checks layouts against it and layouts take their start heading from it, so a
/// new or changed row is checked and followed at once.
/// </summary>
public static class LevelTables
{
    /// <summary>The tags of the zones whose actions raise each counter.</summary>
    private static readonly Dictionary<InteractionCounter, string[]> CountedBy = new()
    {
        [InteractionCounter.Woods] = ["Wood"],
        [InteractionCounter.Coconuts] = ["Coconut"],
        // Every hunt counts in both, whatever the prey.
        [InteractionCounter.Fishes] = ["Fish", "Rat", "Rabbit", "Cage"],
        [InteractionCounter.Rats] = ["Fish", "Rat", "Rabbit", "Cage"],
        // Nothing raises the beak-stone counter: the first drop completes.
        [InteractionCounter.BeakStones] = [],
    };

    /// <summary>
    /// The paths below the level's slot (child indexes, [3, 1] is slot child 3.1) that its start,
    /// start-of-play, finale and cutscene rows show, hide or play.
    /// </summary>
    public static IReadOnlyList<int[]> SlotPaths(int level)
    {
        var paths = new List<int[]>();
        if (LevelStartTable.Rows.TryGetValue(level, out var start))
        {
            if (start.Intro != IntroScene.None)
                AddSteps(paths, CutsceneTable.For(start.Intro));
            if (start.LightsOff)
                paths.Add(GameplayHanlderScript.LightsOffPath);
        }
        if (PlayStartTable.Rows.TryGetValue(level, out var play))
            paths.AddRange(play.Groups.Select(g => new[] { g.Child }));
        if (FinaleTable.Rows.TryGetValue(level, out var finale))
        {
            paths.AddRange(finale.Groups.Select(g => new[] { g.Child }));
            if (finale.Extras.HasFlag(FinaleExtras.EndScene))
                AddSteps(paths, CutsceneTable.Level19endscene);
        }
        return paths;
    }

    /// <summary>The heading in degrees the camera looks along when play begins; null where it follows the bird's own.</summary>
    public static float? StartHeading(int level) => PlayStartTable.Rows.TryGetValue(level, out var row) ? row.Horizontal : null;

    /// <summary>For a level that completes on a counter: the tags of the zones that raise it, and the count it must reach.</summary>
    public static (IReadOnlyList<string> Tags, int Target)? CountedZones(int level) =>
        CounterTable.Rows.TryGetValue(level, out var row) ? (CountedBy[row.Counter], row.Target) : null;

    private static void AddSteps(List<int[]> paths, CutsceneStep[] steps)
    {
        foreach (var step in steps)
            if (step.Action != CutsceneAction.Wait)
                paths.Add(step.Path);
    }
}
