using Canopy.Desktop.Hosting;
using Canopy.Platform.Core;
using Canopy.Desktop.Hosting.CommandLine;

namespace Canopy.Desktop.Demo;

/// <summary>
/// Scenes that show what the desktop backend draws, for its window test, its frame-rate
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

    public static int IndexOf(DemoKind kind) => kind switch
    {
        DemoKind.Ui => 1,
        DemoKind.Empty => 2,
        _ => 0,
    };
}
