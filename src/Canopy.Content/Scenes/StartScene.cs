using Canopy.Platform.Core;

namespace Canopy.Content.Scenes;

/// <summary>The first scene: until the loading screens exist it goes straight to the gameplay scene.</summary>
public static class StartScene
{
    public static void Build(Scene scene) => scene.CreateObject("Start").AddComponent<GoToGameplay>();

    /// <summary>Loads the gameplay scene on the first frame; the stored level (1 on a first run) and bird (the eagle) play.</summary>
    public sealed class GoToGameplay : Component
    {
        protected override void Start() => Engine.LoadScene(GameContent.GameplaySceneName);
    }
}
