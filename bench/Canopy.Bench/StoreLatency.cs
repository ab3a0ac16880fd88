/*
 * Times single writes and batches of reads on one thread against a store in a fresh temp folder,
 * then prints percentiles in microseconds. Run warms the store up, flushes it and collects
 * garbage, and only then samples writes, reads and, last, writes that follow a pause. Write and
 * Read choose key and kind from the loop index alone, so the timed loops issue the same sequence
 * in each run. Samples stay in Stopwatch ticks until Micros formats them, and must be sorted
 * before they reach Percentile.
 */
using System.Diagnostics;
using System.Globalization;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Storage;

namespace Canopy.Bench;

/// <summary>
/// Percentiles of single store writes on a real file (the tail matters for a write every
/// frame, and BenchmarkDotNet reports means), plus the cost of a read.
/// </summary>
public static class StoreLatency
{
    /// <summary>
    /// At this count 20 samples lie above the p99.9 one, so that figure does not hang on a single
    /// slow write.
    /// </summary>
    private const int Writes = 20_000;
    private const int ReadBatches = 200;
    /// <summary>
    /// One read is short beside the cost of taking a timestamp, so a whole batch is timed and its
    /// ticks are divided by this count. The read median is therefore a median of batch averages.
    /// </summary>
    private const int ReadsPerBatch = 10_000;
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(1);

    // A mix of the game's keys and kinds, written in turn.
    private static readonly string[] IntKeys = ["Cash", "Diamond", "CurrentLevel", "totalLevels", "Task3Completed", "ImageName"];
    private static readonly string[] FloatKeys = ["Distance2", "Distance5", "TotalCompleteQuest", "HealthGameplay"];
    private static readonly string[] StringKeys = ["LastChestOpen", "LastChestOpen1", "Name"];

    public static void Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "canopy-bench-latency-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLog();
        try
        {
            // Declared inside the try so that the store is disposed before the finally block
            // deletes the folder that holds its file.
            using var store = SavedProgressStore.Open(folder, log);
            var warmUpEnd = Stopwatch.GetTimestamp() + (long)(WarmUp.TotalSeconds * Stopwatch.Frequency);
            for (var i = 0; Stopwatch.GetTimestamp() < warmUpEnd; i++)
            {
                Write(store, i);
                _ = Read(store, i);
            }

            // Work and garbage left by the warm-up are dealt with here, so they are less likely to
            // land inside a timed write.
            store.FlushNow();
            GC.Collect();
            GC.WaitForPendingFinalizers();

            var writeTicks = new long[Writes];
            for (var i = 0; i < Writes; i++)
            {
                var start = Stopwatch.GetTimestamp();
                Write(store, i);
                writeTicks[i] = Stopwatch.GetTimestamp() - start;
            }

            var readTicks = new long[ReadBatches];
            // Summed and printed as the checksum, so the read results are used and the calls
            // cannot be dropped as dead work.
            var sink = 0L;
            for (var b = 0; b < ReadBatches; b++)
            {
                var start = Stopwatch.GetTimestamp();
                for (var i = 0; i < ReadsPerBatch; i++)
                {
                    sink += Read(store, i);
                }

                readTicks[b] = Stopwatch.GetTimestamp() - start;
            }

            Array.Sort(writeTicks);
            Array.Sort(readTicks);
            Console.WriteLine($"store: {Writes} timed writes to a store file in {Path.GetTempPath()}, after {WarmUp.TotalSeconds:F0} s of warm-up");
            Console.WriteLine(
                $"write latency (µs): median {Micros(Percentile(writeTicks, 0.5))}, p99 {Micros(Percentile(writeTicks, 0.99))}, " +
                $"p99.9 {Micros(Percentile(writeTicks, 0.999))}, max {Micros(writeTicks[^1])}  (budget: median <= 40, p99.9 < 1000)");
            // Ticks divided by Frequency are seconds, so this tests for more than 1 ms without
            // dividing. At 10,000,000 ticks a second, a write counts from 10,001 ticks up.
            var overOneMillisecond = writeTicks.Count(t => t * 1000 > Stopwatch.Frequency);
            Console.WriteLine($"writes over 1 ms: {overOneMillisecond}");
            Console.WriteLine(
                $"read latency (µs): median {Micros(Percentile(readTicks, 0.5) / (double)ReadsPerBatch, "F4")}  (budget: <= 0.2)  [checksum {sink}]");
            QuietSpells(store);
            foreach (var line in log.Lines)
            {
                Console.WriteLine("store log: " + line);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The game's usual pattern: a save after seconds of none (a level's completion), by which
    /// time the background checkpoint has copied the log.
    /// </summary>
    private static void QuietSpells(SavedProgressStore store)
    {
        const int spells = 8;
        var ticks = new long[spells];
        for (var i = 0; i < spells; i++)
        {
            // The sleep stays outside the timed span; eight spells add about 20 s to the run.
            Thread.Sleep(TimeSpan.FromSeconds(2.5));
            var start = Stopwatch.GetTimestamp();
            store.WriteInt("Cash", 1000 * i);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }

        Array.Sort(ticks);
        Console.WriteLine($"first write after 2.5 s without one (µs), {spells} times: median {Micros(Percentile(ticks, 0.5))}, max {Micros(ticks[^1])}");
    }

    private static void Write(SavedProgressStore store, int i)
    {
        // Half the writes are integers, a quarter floats and a quarter strings. Index 5, for
        // example, gives 5 % 4 = 1 and writes 5 to IntKeys[5].
        switch (i % 4)
        {
            case 0:
            case 1:
                store.WriteInt(IntKeys[i % IntKeys.Length], i);
                break;
            case 2:
                store.WriteFloat(FloatKeys[i % FloatKeys.Length], i * 0.5f);
                break;
            default:
                // Adding the index passes a different number to each call. The formatting runs
                // inside the caller's timed span, so it counts towards the write latency.
                store.WriteString(StringKeys[i % StringKeys.Length], Timestamp.Format(638_400_000_000_000_000UL + (ulong)i));
                break;
        }
    }

    private static long Read(SavedProgressStore store, int i) => (i % 3) switch
    {
        0 => store.ReadInt(IntKeys[i % IntKeys.Length], 1),
        1 => (long)store.ReadFloat(FloatKeys[i % FloatKeys.Length]),
        _ => store.ReadString(StringKeys[i % StringKeys.Length], "0").Length,
    };

    /// <summary>
    /// Nearest rank: the fraction of the length, rounded up, less one for the zero-based index. For
    /// 20,000 samples, 0.999 gives rank 19,980 and index 19,979. The array must be ascending and
    /// not empty, and the fraction above 0, or the index becomes -1.
    /// </summary>
    private static long Percentile(long[] sorted, double fraction) =>
        sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(fraction * sorted.Length) - 1)];

    /// <summary>
    /// Takes a double so that a batch's ticks divided by its reads keep their fraction. At
    /// 10,000,000 ticks a second, 125 ticks print as 12.5.
    /// </summary>
    private static string Micros(double ticks, string format = "F1") =>
        (ticks * 1_000_000.0 / Stopwatch.Frequency).ToString(format, CultureInfo.InvariantCulture);
}
