namespace Canopy.Platform.Core;

/// <summary>The scenes the game can load, by name and by build index (their order here).</summary>
public sealed class SceneCatalog
{
    private readonly List<(string Name, Action<Scene> Build)> scenes = [];

    public SceneCatalog Add(string name, Action<Scene> build)
    {
        scenes.Add((name, build));
        return this;
    }

    public int Count => scenes.Count;

    public int IndexOf(string name) => scenes.FindIndex(s => s.Name == name);

    public string NameAt(int buildIndex) => scenes[buildIndex].Name;

    internal Action<Scene> BuilderAt(int buildIndex) => scenes[buildIndex].Build;
}
