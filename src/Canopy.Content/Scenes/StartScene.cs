using Canopy.Content.Screens;
using Canopy.Platform.Core;

namespace Canopy.Content.Scenes;

/// <summary>The first scene (build index 0): the loading screen the game opens on, then the main menu.</summary>
public static class StartScene
{
    public static void Build(Scene scene) => LoadingScreens.First(scene);
}
