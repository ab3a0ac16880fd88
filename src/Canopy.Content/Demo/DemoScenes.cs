using Canopy.Platform.Core;

namespace Canopy.Content.Demo;

/// <summary>
/// Scenes that show what a host draws, for the desktop's window test, its frame-rate
/// benchmark and its screenshots: a valley with a lake and 2,000 trees under a game HUD, the
/// same valley behind a panel of every UI control, and an empty scene.
/// </summary>
public static class DemoScenes
{
    public const string WorldName = "Demo World";
    public const string UiName = "Demo UI";
    public const string EmptyName = "Demo Empty";

    public static SceneCatalog CreateCatalog() => new SceneCatalog()
        .Add(WorldName, scene =>
        {
            DemoWorld.Build(scene, trees: 2000);
            DemoHud.Build(scene);
        })
        .Add(UiName, scene =>
        {
            DemoWorld.Build(scene, trees: 2000);
            DemoPanel.Build(scene);
        })
        .Add(EmptyName, scene => scene.CreateObject("Camera").AddComponent<Platform.Rendering.Camera>());
}
