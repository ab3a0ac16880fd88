namespace Canopy.Game.Level;

/// <summary>The intro scene that set-up starts in a level.</summary>
internal enum IntroScene
{
    None,
    Level1CutScene,
    Level7CutScene,
    Level8CutScene,
    Level10CutScene,
    Level18StartScene,
}

/// <summary>One step of a scripted scene: switch a shot (a path below the current slot) or wait in game time.</summary>
internal readonly record struct CutsceneStep(CutsceneAction Action, float Seconds, int[] Path)
{
    public static CutsceneStep Show(params int[] path) => new(CutsceneAction.Show, 0, path);

    public static CutsceneStep Hide(params int[] path) => new(CutsceneAction.Hide, 0, path);

    public static CutsceneStep Wait(float seconds) => new(CutsceneAction.Wait, seconds, []);
}

internal enum CutsceneAction { Show, Hide, Wait }

/// <summary>The scripted scenes, step by step. Their names do not follow their levels: Level7CutScene plays in level 5 and Level8CutScene in level 7.</summary>
internal static class CutsceneTable
{
    public static readonly CutsceneStep[] Level1CutScene =
    [
        CutsceneStep.Show(0, 0), CutsceneStep.Wait(3),
        CutsceneStep.Hide(0, 0), CutsceneStep.Show(0, 1), CutsceneStep.Wait(3),
        CutsceneStep.Hide(0, 1), CutsceneStep.Show(0, 2), CutsceneStep.Show(0, 5),
    ];

    public static readonly CutsceneStep[] Level7CutScene =
    [
        CutsceneStep.Show(0, 3), CutsceneStep.Wait(5),
        CutsceneStep.Hide(0, 3), CutsceneStep.Show(0, 1),
    ];

    public static readonly CutsceneStep[] Level8CutScene =
    [
        CutsceneStep.Show(0, 0), CutsceneStep.Wait(2),
        CutsceneStep.Hide(0, 0), CutsceneStep.Show(0, 1), CutsceneStep.Wait(2),
        CutsceneStep.Hide(0, 1), CutsceneStep.Show(0, 2),
    ];

    public static readonly CutsceneStep[] Level10CutScene =
    [
        CutsceneStep.Show(0, 0), CutsceneStep.Wait(5),
        CutsceneStep.Hide(0, 0), CutsceneStep.Show(0, 1),
    ];

    // The first shot is expected to be on when the scene loads; the routine only hides it.
    public static readonly CutsceneStep[] Level18StartScene =
    [
        CutsceneStep.Wait(5),
        CutsceneStep.Hide(0, 0), CutsceneStep.Show(0, 1),
    ];

    // Three waits in a row, as the scene's timing was tuned: the last step lands 13 s after completion.
    public static readonly CutsceneStep[] Level19endscene =
    [
        CutsceneStep.Wait(1), CutsceneStep.Wait(11), CutsceneStep.Wait(1),
        CutsceneStep.Show(3, 1), CutsceneStep.Show(3, 0, 0, 5),
    ];

    /// <summary>The steps of an intro scene.</summary>
    public static CutsceneStep[] For(IntroScene scene) => scene switch
    {
        IntroScene.Level1CutScene => Level1CutScene,
        IntroScene.Level7CutScene => Level7CutScene,
        IntroScene.Level8CutScene => Level8CutScene,
        IntroScene.Level10CutScene => Level10CutScene,
        IntroScene.Level18StartScene => Level18StartScene,
        _ => throw new ArgumentOutOfRangeException(nameof(scene)),
    };

    /// <summary>How long the hatch button stays away after a press.</summary>
    public const float HatchCooldown = 4f;
}
