using Canopy.Content.Scenes;
using Canopy.Game.Level;
using Canopy.Platform.Core;

namespace Canopy.Content;

/// <summary>The game's scenes in build order, and what hosts need to know about a running level.</summary>
public static class GameContent
{
    public const string StartSceneName = "Start Scene";
    public const string GameplaySceneName = "Game Play Scene";
    public const string MainMenuSceneName = "Main Menu Scene";
    public const string GameLoadingSceneName = "Game Loading Scene";
    public const string SimpleLoadingSceneName = "Simple Loading Scene";

    /// <summary>
    /// Scenes by build index: 0 the first loading screen, 1 the main menu, 2 the gameplay scene;
    /// then the two timed loading screens, which lead to the main menu. Every scene has the
    /// screenshot key.
    /// </summary>
    public static SceneCatalog CreateCatalog() => new SceneCatalog()
        .Add(StartSceneName, ScreenshotKey.With(StartScene.Build))
        .Add(MainMenuSceneName, ScreenshotKey.With(MainMenuScene.Build))
        .Add(GameplaySceneName, ScreenshotKey.With(GameplayScene.Build))
        .Add(GameLoadingSceneName, ScreenshotKey.With(Screens.LoadingScreens.Game))
        .Add(SimpleLoadingSceneName, ScreenshotKey.With(Screens.LoadingScreens.Simple));

    /// <summary>The scene's level controller, active or not; null outside the gameplay scene.</summary>
    public static GameplayHanlderScript? LevelController(Scene scene)
    {
        foreach (var c in scene.AllOfType<GameplayHanlderScript>())
            if (c is GameplayHanlderScript { IsDestroyed: false } level)
                return level;
        return null;
    }

    /// <summary>"complete", "fail" or "none": how the level in the scene has ended so far.</summary>
    public static string LevelOutcome(Scene scene) => LevelController(scene)?.RunState switch
    {
        LevelRunState.Completed => "complete",
        LevelRunState.Failed => "fail",
        _ => "none",
    };
}
