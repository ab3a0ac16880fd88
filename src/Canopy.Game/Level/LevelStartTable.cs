using static Canopy.Game.Level.SoundStep;

namespace Canopy.Game.Level;

/// <summary>What set-up does beyond the common steps in one level.</summary>
/// <param name="ObjectiveAfter">Delay of the objective dialogue in seconds; 0 is the next frame.</param>
/// <param name="Intro">The intro scene routine started at set-up, if any.</param>
/// <param name="Sounds">Music changes, in order, before any delay.</param>
/// <param name="NightSky">The sky becomes <see cref="GameplayHanlderScript.NightSkyBox"/>.</param>
/// <param name="LightsOff">Level 6: start the particle effect of slot child 0.3, if it has one.</param>
internal sealed record LevelStartRow(
    float ObjectiveAfter,
    IntroScene Intro = IntroScene.None,
    SoundStep[]? Sounds = null,
    bool NightSky = false,
    bool LightsOff = false);

internal static class LevelStartTable
{
    public static readonly IReadOnlyDictionary<int, LevelStartRow> Rows = LevelTable.Build(
        (1, 1, new LevelStartRow(15, IntroScene.Level1CutScene)),
        (2, 2, new LevelStartRow(8)),
        (3, 4, new LevelStartRow(10)),
        (5, 5, new LevelStartRow(10, IntroScene.Level7CutScene)),
        (6, 6, new LevelStartRow(10, Sounds: [Stop(g => g.PickSound), Stop(g => g.BGMusic), Start(g => g.WindSound)], LightsOff: true)),
        (7, 7, new LevelStartRow(10, IntroScene.Level8CutScene, [Stop(g => g.BGMusic), Start(g => g.AdventureSound)])),
        (8, 9, new LevelStartRow(10)),
        (10, 10, new LevelStartRow(8, IntroScene.Level10CutScene, [Stop(g => g.BGMusic), Start(g => g.AdventureSound)])),
        (11, 13, new LevelStartRow(8)),
        (14, 14, new LevelStartRow(10)),
        (15, 15, new LevelStartRow(8, Sounds: [Stop(g => g.BGMusic), Start(g => g.WindSound)])),
        (16, 16, new LevelStartRow(8, NightSky: true)),
        (17, 17, new LevelStartRow(5)),
        (18, 18, new LevelStartRow(8, IntroScene.Level18StartScene)),
        (19, 23, new LevelStartRow(8)),
        (24, 24, new LevelStartRow(5)),
        (25, 25, new LevelStartRow(0)),
        (26, 26, new LevelStartRow(10)),
        (27, 29, new LevelStartRow(0)),
        (30, 30, new LevelStartRow(16)));
}
