using Canopy.Game.Frontend;
using Canopy.Platform.Core;

namespace Canopy.Content.Scenes;

/// <summary>The first scene: until the loading screens exist it goes straight to the gameplay scene.</summary>
public static class StartScene
{
    /// <summary>The stored level (1 on a first run) and bird (the eagle) play.</summary>
    public static void Build(Scene scene) =>
        scene.CreateObject("Start").AddComponent<LoadSceneAtStart>().SceneName = GameContent.GameplaySceneName;
}
