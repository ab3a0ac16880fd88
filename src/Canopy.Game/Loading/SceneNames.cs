namespace Canopy.Game.Loading;

/// <summary>The scenes the game loads by name, and the build order the index loads rely on.</summary>
public static class SceneNames
{
    public const string MainMenu = "Main Menu Scene";
    public const string Gameplay = "Game Play Scene";

    /// <summary>0 the first loading screen, 1 the main menu, 2 the gameplay scene.</summary>
    public const int FirstLoadingIndex = 0;
    public const int MainMenuIndex = 1;
    public const int GameplayIndex = 2;
}
