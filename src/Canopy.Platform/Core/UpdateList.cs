/*
 * Keeps components sorted by Sequence in a list and hands out a copy of it for iteration. Add,
 * Remove and Clear change the list and set a flag; Snapshot copies again only when that flag is
 * set, so unchanged frames cost no copying.
 */
namespace Canopy.Platform.Core;

/// <summary>
/// The components that have one hook, in load order. Iteration runs over a snapshot, so
/// components switched on or off mid-phase do not disturb the walk.
/// </summary>
internal sealed class UpdateList
{
    private readonly List<Component> items = [];
    private Component[] snapshot = [];
    private int snapshotCount;
    private bool dirty;

    public int Count => items.Count;

    public void Add(Component c)
    {
        var i = items.Count;
        if (i > 0 && items[i - 1].Sequence > c.Sequence)
        {
            i = items.BinarySearch(c, BySequence.Instance);
            if (i >= 0)
                return;
            // A failed search returns the complement of the insertion index: adding 5 to 1, 3, 7
            // gives ~2, so it goes in at index 2.
            i = ~i;
        }
        items.Insert(i, c);
        dirty = true;
    }

    public void Remove(Component c)
    {
        var i = items.BinarySearch(c, BySequence.Instance);
        if (i >= 0)
        {
            items.RemoveAt(i);
            dirty = true;
        }
    }

    public ReadOnlySpan<Component> Snapshot()
    {
        if (dirty)
        {
            if (snapshot.Length < items.Count)
                snapshot = new Component[Math.Max(16, items.Count * 2)];
            items.CopyTo(snapshot);
            // Drops references left over from a longer snapshot: going from 5 items to 3 clears
            // slots 3 and 4.
            Array.Clear(snapshot, items.Count, snapshotCount > items.Count ? snapshotCount - items.Count : 0);
            snapshotCount = items.Count;
            dirty = false;
        }
        // The span views the shared array, so finish walking it before calling Snapshot again
        // after a change.
        return snapshot.AsSpan(0, snapshotCount);
    }

    public void Clear()
    {
        items.Clear();
        dirty = true;
    }

    private sealed class BySequence : IComparer<Component>
    {
        public static readonly BySequence Instance = new();

        public int Compare(Component? x, Component? y) => x!.Sequence.CompareTo(y!.Sequence);
    }
}
