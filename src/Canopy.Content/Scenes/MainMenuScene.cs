using Canopy.Content.Screens;
using Canopy.Platform.Core;

namespace Canopy.Content.Scenes;

/// <summary>"Main Menu Scene": built by the menu's screen composer.</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene) => MainMenuScreen.Build(scene);
}
