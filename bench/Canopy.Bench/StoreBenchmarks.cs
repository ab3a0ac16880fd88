/*
 * Times one integer write and one integer read against a store opened in a fresh temp folder, with
 * setup and cleanup outside the measured calls.
 */
using BenchmarkDotNet.Attributes;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Storage;

namespace Canopy.Bench;

/// <summary>One write and one read of the progress store, on a real file.</summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private string folder = "";
    private SavedProgressStore store = null!;
    private int cash;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "canopy-bench-store-" + Guid.NewGuid().ToString("N"));
        store = SavedProgressStore.Open(folder, new MemoryLog());
        // Gives ReadInt a stored value to find even when no write benchmark ran first.
        store.WriteInt("Cash", 0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The counter makes each write carry a new value.
    /// </summary>
    [Benchmark]
    public void WriteInt() => store.WriteInt("Cash", ++cash);

    [Benchmark]
    public int ReadInt() => store.ReadInt("Cash");
}
