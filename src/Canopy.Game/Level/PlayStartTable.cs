using static Canopy.Game.Level.GroupStep;
using static Canopy.Game.Level.SoundStep;

namespace Canopy.Game.Level;

[Flags]
internal enum PlayControls
{
    None = 0,
    /// <summary>Show the controls, then raise fly and Isflying with true.</summary>
    TakeOff = 1,
    /// <summary>Start the race countdown and show its overlay.</summary>
    Countdown = 2,
    /// <summary>Hide the controls until the countdown gives them back.</summary>
    HideButtons = 4,
}

/// <summary>The start-of-play step of one level, applied when the player confirms the objective.</summary>
/// <param name="Horizontal">Horizontal orbit axis in degrees; null means the bird's heading at that moment.</param>
/// <param name="Vertical">Vertical orbit axis, 0 (low) to 1 (high).</param>
/// <param name="Tutorial">Level 1: camera on, speed index 2, the bird starts hearing flight events.</param>
internal sealed record PlayStartRow(
    float? Horizontal,
    float Vertical,
    GroupStep[] Groups,
    PlayControls Controls = PlayControls.None,
    SoundStep[]? Sounds = null,
    bool Tutorial = false);

internal static class PlayStartTable
{
    private static readonly GroupStep[] Standard = [On(2), Off(0)];
    private static readonly GroupStep[] PlayAndFinale = [Off(0), On(2), On(3)];

    public static readonly IReadOnlyDictionary<int, PlayStartRow> Rows = LevelTable.Build(
        (1, 1, new PlayStartRow(-34f, 0.47f, Standard, Tutorial: true)),
        (2, 2, new PlayStartRow(0.6f, 0.5f, [Off(0), On(3)], PlayControls.TakeOff)),
        (3, 3, new PlayStartRow(-100f, 0.5f, Standard, PlayControls.TakeOff)),
        (4, 4, new PlayStartRow(145f, 0.4f, Standard, PlayControls.TakeOff)),
        (5, 5, new PlayStartRow(27.34f, 0.4f, PlayAndFinale, PlayControls.HideButtons | PlayControls.Countdown, [Start(g => g.BGMusic)])),
        (6, 6, new PlayStartRow(134.6274f, 0.4f, Standard, PlayControls.TakeOff, [Start(g => g.BGMusic), Stop(g => g.WindSound)])),
        (7, 7, new PlayStartRow(35.79697f, 0.4f, Standard, Sounds: [Start(g => g.BGMusic)])),
        (8, 8, new PlayStartRow(90.27527f, 0.4f, Standard, Sounds: [Start(g => g.BGMusic)])),
        (9, 9, new PlayStartRow(-145f, 0.4f, Standard)),
        (10, 10, new PlayStartRow(158.7629f, 0.5f, [Off(0), On(6)], Sounds: [Stop(g => g.AdventureSound), Start(g => g.BGMusic)])),
        (11, 11, new PlayStartRow(-142f, 0.5f, Standard)),
        (12, 12, new PlayStartRow(-52f, 0.5f, Standard)),
        (13, 13, new PlayStartRow(80f, 0.5f, Standard)),
        (14, 14, new PlayStartRow(-33.92975f, 0.5f, Standard)),
        (15, 15, new PlayStartRow(-19f, 0.5f, Standard, Sounds: [Start(g => g.BGMusic), Stop(g => g.WindSound)])),
        (16, 16, new PlayStartRow(-43f, 1f, Standard)),
        (17, 17, new PlayStartRow(-158.78f, 0.5f, Standard)),
        (18, 18, new PlayStartRow(-172.9957f, 0.5f, Standard)),
        (19, 19, new PlayStartRow(-82.78f, 0.5f, Standard)),
        (20, 21, new PlayStartRow(-28.53f, 0.5f, Standard)),
        (22, 22, new PlayStartRow(null, 0.5f, PlayAndFinale)),
        (23, 25, new PlayStartRow(null, 0.5f, Standard)),
        (26, 26, new PlayStartRow(27.34f, 0.4f, PlayAndFinale, PlayControls.Countdown, [Start(g => g.BGMusic)])),
        (27, 29, new PlayStartRow(null, 0.5f, Standard)),
        (30, 30, new PlayStartRow(-90f, 0.5f, Standard)));
}
