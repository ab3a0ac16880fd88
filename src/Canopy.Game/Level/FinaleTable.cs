using static Canopy.Game.Level.GroupStep;

namespace Canopy.Game.Level;

internal enum FinaleBird
{
    /// <summary>The bird is switched off.</summary>
    Off,
    /// <summary>The bird is left as it is.</summary>
    Stays,
    /// <summary>The chosen bird's element of the bird list is switched on (level 4).</summary>
    ShowChosen,
}

[Flags]
internal enum FinaleExtras
{
    None = 0,
    /// <summary>Played before anything else of the row.</summary>
    ChickSoundFirst = 1,
    HideTutorialButtons = 2,
    /// <summary>Level 4 puts the apple counter back to 0 and writes "KUCH BHI)".</summary>
    ResetApples = 4,
    HideChest = 8,
    /// <summary>Level 19's end scene.</summary>
    EndScene = 16,
}

/// <summary>How one level's finale is staged by the completion step.</summary>
/// <param name="DialogueAfter">Seconds until the complete dialogue opens.</param>
internal sealed record FinaleRow(GroupStep[] Groups, FinaleBird Bird, float DialogueAfter, FinaleExtras Extras = FinaleExtras.None);

internal static class FinaleTable
{
    public static readonly IReadOnlyDictionary<int, FinaleRow> Rows = LevelTable.Build(
        (1, 1, new FinaleRow([On(3), Off(2)], FinaleBird.Off, 6, FinaleExtras.HideTutorialButtons)),
        (2, 2, new FinaleRow([On(2)], FinaleBird.Off, 5)),
        (3, 3, new FinaleRow([On(3), Off(2)], FinaleBird.Off, 6)),
        (4, 4, new FinaleRow([On(3)], FinaleBird.ShowChosen, 6, FinaleExtras.ResetApples)),
        (5, 5, new FinaleRow([On(4), Off(2)], FinaleBird.Off, 7)),
        (6, 6, new FinaleRow([On(3)], FinaleBird.Off, 7)),
        (7, 7, new FinaleRow([On(4)], FinaleBird.Off, 6, FinaleExtras.HideChest)),
        (8, 8, new FinaleRow([On(3), Off(2)], FinaleBird.Off, 6)),
        (9, 9, new FinaleRow([Off(2), On(3), Off(4)], FinaleBird.Stays, 6)),
        (10, 10, new FinaleRow([On(3), Off(6)], FinaleBird.Off, 7)),
        (11, 12, new FinaleRow([Off(2), On(3)], FinaleBird.Off, 7)),
        (13, 13, new FinaleRow([Off(2), On(3)], FinaleBird.Off, 7, FinaleExtras.ChickSoundFirst)),
        (14, 15, new FinaleRow([Off(2), On(3)], FinaleBird.Off, 7)),
        (16, 16, new FinaleRow([On(3), Off(2)], FinaleBird.Off, 8)),
        (17, 17, new FinaleRow([On(3), Off(2)], FinaleBird.Off, 9)),
        (18, 18, new FinaleRow([On(3), Off(2)], FinaleBird.Off, 6)),
        (19, 19, new FinaleRow([On(3), Off(2)], FinaleBird.Off, 6, FinaleExtras.EndScene)),
        (20, 20, new FinaleRow([Off(2), On(3)], FinaleBird.Off, 7)),
        (21, 21, new FinaleRow([On(3), Off(2)], FinaleBird.Off, 5)),
        (22, 22, new FinaleRow([Off(3)], FinaleBird.Stays, 2)),
        (23, 24, new FinaleRow([Off(2), On(3)], FinaleBird.Stays, 2)),
        (25, 29, new FinaleRow([Off(2)], FinaleBird.Stays, 2)),
        (30, 30, new FinaleRow([Off(2), Off(4)], FinaleBird.Stays, 2)));
}
