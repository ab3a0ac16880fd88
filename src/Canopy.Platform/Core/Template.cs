namespace Canopy.Platform.Core;

/// <summary>A factory that builds a fresh object tree each time it is copied; copies are independent.</summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>Fills a freshly created root object with children and components.</summary>
    public Action<SceneObject> Build { get; } = build;
}
