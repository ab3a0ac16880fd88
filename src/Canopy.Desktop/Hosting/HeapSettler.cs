using System.Runtime;

namespace Canopy.Desktop.Hosting;

/// <summary>
/// Keeps the garbage collector out of play. When a scene has built and run its first frame,
/// everything it made is collected and compacted in one go, in the loading frame; left alone,
/// the first collections in play would walk and move the whole new scene (5-10 ms, seconds into
/// a level). Play itself then runs in a no-collection region with room for far more than a
/// level allocates, so no collection pauses a frame; should a level outgrow it, the runtime
/// collects as usual and the next scene opens a new one.
/// </summary>
internal static class HeapSettler
{
    /// <summary>Room for play: a level's frames allocate a few megabytes in all.</summary>
    public const long PlayBytes = 64L << 20;

    public static bool InNoCollectionRegion => GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;

    /// <summary>A full, compacting collection that gives freed memory back to the system.</summary>
    public static void ReturnGarbage()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    public static void AfterSceneStart(Action<string> log)
    {
        if (InNoCollectionRegion)
        {
            try
            {
                GC.EndNoGCRegion();
            }
            catch (InvalidOperationException)
            {
                // The region had already ended in a collection.
            }
        }
        // The large-object heap too: loading's big buffers (mixing sound, packing meshes) are
        // garbage by now, and only a compaction hands their memory back.
        ReturnGarbage();
        foreach (var room in (ReadOnlySpan<long>)[PlayBytes, PlayBytes / 4])
        {
            try
            {
                if (GC.TryStartNoGCRegion(room, disallowFullBlockingGC: true))
                    return;
            }
            catch (ArgumentOutOfRangeException)
            {
                // More than this runtime can set aside; try less.
            }
            catch (InvalidOperationException)
            {
                break;
            }
        }
        log("gc: no room for a collection-free region; full collections will run in the background");
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
    }
}
