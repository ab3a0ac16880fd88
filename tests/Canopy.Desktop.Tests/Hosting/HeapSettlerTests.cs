/*
 * Settles the heap twice in one process and expects the second call to leave the same latency mode
 * as the first.
 */
using Canopy.Desktop.Hosting;

namespace Canopy.Desktop.Tests.Hosting;

public class HeapSettlerTests
{
    [Fact]
    public void Settling_again_at_the_next_scene_replaces_the_last_collection_free_region()
    {
        var notes = new List<string>();
        try
        {
            HeapSettler.AfterSceneStart(notes.Add);
            var first = System.Runtime.GCSettings.LatencyMode;
            HeapSettler.AfterSceneStart(notes.Add);

            // Either play runs free of collections, or the fallback was taken and said so.
            Assert.True(HeapSettler.InNoCollectionRegion || notes.Count == 2, string.Join("; ", notes));
            Assert.Equal(first, System.Runtime.GCSettings.LatencyMode);
        }
        finally
        {
            // A no-collection region belongs to the whole process and would outlast this test;
            // ending one when none is open throws.
            if (HeapSettler.InNoCollectionRegion)
                GC.EndNoGCRegion();
        }
    }
}
