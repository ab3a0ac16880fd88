using System.Collections;

namespace Canopy.Platform.Core;

/// <summary>
/// A read-only look at one of the scene's component lists. Its enumerator is a struct, so a
/// foreach over it each frame allocates nothing (an interface-typed list would box one).
/// </summary>
public readonly struct ComponentView(List<Component> items) : IReadOnlyList<Component>
{
    public int Count => items.Count;

    public Component this[int index] => items[index];

    public List<Component>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<Component> IEnumerable<Component>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
