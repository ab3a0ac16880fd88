using Canopy.Platform.Core;

namespace Canopy.Content;

/// <summary>The game's scenes in build order, and what hosts need to know about a running level.</summary>
public static class GameContent
{
    public const string GameplaySceneName = "Game Play Scene";
    public const string MainMenuSceneName = "Main Menu Scene";

    /// <summary>Scenes by build index: 0 the first loading scene, 1 the main menu, 2 the gameplay scene.</summary>
    public static SceneCatalog CreateCatalog() => new SceneCatalog()
        .Add("Start Scene", s => s.CreateObject("Start"))
        .Add(MainMenuSceneName, s => s.CreateObject("Main Menu"))
        .Add(GameplaySceneName, s => s.CreateObject("Game Play"));

    /// <summary>"complete", "fail" or "none": how the level in the scene has ended so far.</summary>
    public static string LevelOutcome(Scene scene) => "none";
}
