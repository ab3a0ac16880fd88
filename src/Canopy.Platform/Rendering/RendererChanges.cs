namespace Canopy.Platform.Rendering;

/// <summary>
/// The static renderers of a scene that were shown, hidden, moved, restyled or destroyed since the
/// drawing side last looked, each listed once: merging static geometry then costs what changed,
/// not a walk over every tree of the jungle each frame.
/// </summary>
public sealed class RendererChanges
{
    private List<MeshRenderer> changed = [];
    private List<MeshRenderer> spare = [];

    public int Count => changed.Count;

    internal void Report(MeshRenderer renderer)
    {
        if (renderer.Reported)
            return;
        renderer.Reported = true;
        changed.Add(renderer);
    }

    /// <summary>Hands over what changed and starts a new list; the list handed over is valid until the next call.</summary>
    public IReadOnlyList<MeshRenderer> Take()
    {
        (changed, spare) = (spare, changed);
        changed.Clear();
        foreach (var r in spare)
            r.Reported = false;
        return spare;
    }
}
