/*
 * Compares the latency of SavedProgressStore's writes with that of BareUpsert, which sends the
 * same keys and values through a single prepared statement. Run opens both under one temporary
 * folder, and before each comparison warms them together, then times first the bare side and then
 * the store. BackToBack and Paced return raw Stopwatch ticks, which Report sorts and turns into
 * microseconds. Reads and idle thread wake-ups are measured last, on the same store, so they see
 * the data the write tests left behind.
 */
using System.Diagnostics;
using System.Globalization;
using Canopy.Platform.Core;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Services;
using Canopy.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Canopy.Bench;

/// <summary>
/// The store's writes side by side with a bare prepared SQLite upsert on a file of its own (WAL,
/// synchronous NORMAL, automatic checkpoints off, nothing else): back to back, and at the game's
/// pace of one and two writes per 60 Hz frame, with a frame's worth of memory walked between
/// frames as drawing would, so the caches are as cold as in play. Then the cost of a read and
/// how often the game's writer threads wake with nothing to write.
/// </summary>
public static class StoreLatency
{
    /// <summary>
    /// The first report's label spells this number out, so the two change together.
    /// </summary>
    private const int Writes = 20_000;
    /// <summary>
    /// At 60 Hz this makes a paced run last about 5 seconds.
    /// </summary>
    private const int Frames = 300;
    private const double FrameSeconds = 1.0 / 60;
    private const int ReadBatches = 200;
    private const int ReadsPerBatch = 10_000;
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan IdleSpell = TimeSpan.FromSeconds(5);

    // A mix of the game's keys and kinds, written in turn.
    private static readonly string[] IntKeys = ["Cash", "Diamond", "CurrentLevel", "totalLevels", "Task3Completed", "ImageName"];
    private static readonly string[] FloatKeys = ["Distance2", "Distance5", "TotalCompleteQuest", "HealthGameplay"];
    private static readonly string[] StringKeys = ["LastChestOpen", "LastChestOpen1", "Name"];

    // Bigger than the processor's caches: walking it stands in for a frame of drawing.
    private static readonly byte[] Scratch = new byte[32 * 1024 * 1024];

    public static void Run()
    {
        // The random name keeps simultaneous runs out of each other's files.
        var root = Path.Combine(Path.GetTempPath(), "canopy-bench-store-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLog();
        try
        {
            // Both usings end with the try block, so the database files are closed before the
            // finally deletes the folder.
            using var bare = new BareUpsert(Path.Combine(root, "bare"));
            using var store = SavedProgressStore.Open(Path.Combine(root, "store"), log);
            Action<int> storeWrite = i => Write(store, i);
            Action<int> bareWrite = bare.Write;
            Console.WriteLine($"store: bare prepared upsert and the game's store, side by side, files in {Path.GetTempPath()}");

            WarmBoth(bareWrite, storeWrite);
            Report("back to back, 20,000 writes", BackToBack(bareWrite), BackToBack(storeWrite));
            WarmBoth(bareWrite, storeWrite);
            Report($"1 write per frame, {Frames} frames", Paced(bareWrite, 1).Writes, Paced(storeWrite, 1).Writes);
            WarmBoth(bareWrite, storeWrite);
            // Kept in a variable because one run supplies two reports: the single writes and their
            // sum per frame.
            var bareTwo = Paced(bareWrite, 2);
            var storeTwo = Paced(storeWrite, 2);
            Report($"2 writes per frame, {Frames} frames", bareTwo.Writes, storeTwo.Writes);
            Report("  their cost per frame", bareTwo.PerFrame, storeTwo.PerFrame);

            var read = ReadMicros(store);
            Console.WriteLine($"read (µs): median {read.ToString("F4", CultureInfo.InvariantCulture)}  (budget <= 0.2)");
            IdleWakeUps(root, store);
            foreach (var line in log.Lines)
                Console.WriteLine("store log: " + line);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Alternates the two writers for a second so that both have compiled code and filled caches
    /// before either is timed. The collection afterwards clears the warm-up's garbage, which could
    /// otherwise cause a pause inside the measured writes.
    /// </summary>
    private static void WarmBoth(Action<int> a, Action<int> b)
    {
        var end = Stopwatch.GetTimestamp() + (long)(WarmUp.TotalSeconds * Stopwatch.Frequency);
        for (var i = 0; Stopwatch.GetTimestamp() < end; i++)
        {
            a(i);
            b(i);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    private static long[] BackToBack(Action<int> write)
    {
        // Allocated before the loop, so that storing a result adds no allocation between the timed
        // writes.
        var ticks = new long[Writes];
        for (var i = 0; i < Writes; i++)
        {
            var start = Stopwatch.GetTimestamp();
            write(i);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        return ticks;
    }

    /// <summary>Frames of 1/60 s: the writes, then memory walked as drawing would, then a sleep to the next frame.</summary>
    private static (long[] Writes, long[] PerFrame) Paced(Action<int> write, int perFrame)
    {
        var writes = new long[Frames * perFrame];
        var frames = new long[Frames];
        // The frame length in Stopwatch ticks, whose rate depends on the machine.
        var frameTicks = (long)(FrameSeconds * Stopwatch.Frequency);
        var next = Stopwatch.GetTimestamp();
        var sink = 0;
        for (var f = 0; f < Frames; f++)
        {
            var frameStart = Stopwatch.GetTimestamp();
            for (var w = 0; w < perFrame; w++)
            {
                var start = Stopwatch.GetTimestamp();
                // Numbers the writes on across frames: with two per frame, frame 10 makes writes
                // 20 and 21. The same number is the slot in the results.
                write(f * perFrame + w);
                writes[f * perFrame + w] = Stopwatch.GetTimestamp() - start;
            }
            // Taken before the memory walk, so a frame's cost covers its writes and their timing
            // calls, not the simulated drawing or the sleep.
            frames[f] = Stopwatch.GetTimestamp() - frameStart;
            // Steps 64 bytes at a time, a usual cache line, which makes 524,288 touches over the
            // 32 MB. Each touch also writes, so the lines become dirty as well as loaded.
            for (var b = 0; b < Scratch.Length; b += 64)
                sink += Scratch[b]++;
            // The deadline advances from the previous deadline, not from now, so a sleep that
            // overruns shortens the next wait instead of slowing the pace. A frame that is already
            // late skips its sleep.
            next += frameTicks;
            var wait = next - Stopwatch.GetTimestamp();
            if (wait > 0)
                Thread.Sleep(TimeSpan.FromSeconds(wait / (double)Stopwatch.Frequency));
        }
        // Uses the sum, so the compiler can't drop the walk as dead work.
        GC.KeepAlive(sink);
        return (writes, frames);
    }

    /// <summary>
    /// Sorts both arrays in place, so the callers' results lose their time order.
    /// </summary>
    private static void Report(string what, long[] bare, long[] store)
    {
        Array.Sort(bare);
        Array.Sort(store);
        string Figures(long[] t) =>
            $"median {Micros(Percentile(t, 0.5))}, p99.9 {Micros(Percentile(t, 0.999))}, worst {Micros(t[^1])}";
        // The bare median counts as at least one tick, which keeps the ratio finite when the clock
        // is too coarse to see a write.
        var ratio = Percentile(store, 0.5) / (double)Math.Max(1, Percentile(bare, 0.5));
        Console.WriteLine($"{what} (µs): bare {Figures(bare)} | store {Figures(store)} | store/bare median {ratio.ToString("F2", CultureInfo.InvariantCulture)}");
    }

    private static double ReadMicros(SavedProgressStore store)
    {
        // A single read is too short to time well, so each entry covers a batch of 10,000.
        var ticks = new long[ReadBatches];
        var sink = 0L;
        for (var b = 0; b < ReadBatches; b++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < ReadsPerBatch; i++)
                sink += Read(store, i);
            ticks[b] = Stopwatch.GetTimestamp() - start;
        }
        Array.Sort(ticks);
        GC.KeepAlive(sink);
        // The median batch divided by its reads: a batch of 1,000 µs gives 0.1 µs per read. It is
        // a median of averages, so one slow read hardly shows.
        return Percentile(ticks, 0.5) * 1_000_000.0 / Stopwatch.Frequency / ReadsPerBatch;
    }

    /// <summary>
    /// Wake-ups per second of the store's checkpoint thread and of the log and analytics writers
    /// while nothing is written, from the threads' voluntary context switches in /proc.
    /// </summary>
    private static void IdleWakeUps(string root, SavedProgressStore store)
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.WriteLine("idle wake-ups: needs Linux's /proc");
            return;
        }
        using var fileLog = new FileLog(Path.Combine(root, "log"), null);
        using var analytics = new JsonLinesAnalytics(Path.Combine(root, "analytics.jsonl"), new SystemClock());
        // One entry through each writer gives it something to do first, so the count covers
        // writers that have worked and gone idle.
        fileLog.Log("bench");
        analytics.Event("bench");
        analytics.Flush();
        store.WriteInt("Cash", 1);
        // Let the checkpoint after the last write happen before counting.
        Thread.Sleep(TimeSpan.FromSeconds(3));
        // These must match the names the threads are given, because a name that no thread carries
        // simply counts 0.
        string[] names = ["progress checkpoint", "log writer", "analytics writer"];
        var before = names.Select(Switches).ToArray();
        Thread.Sleep(IdleSpell);
        var after = names.Select(Switches).ToArray();
        // The rise in the counter over the spell, per second: 10 more switches in 5 seconds print
        // as 2.0.
        var parts = names.Select((n, i) => $"{n} {((after[i] - before[i]) / IdleSpell.TotalSeconds).ToString("F1", CultureInfo.InvariantCulture)}");
        Console.WriteLine($"idle wake-ups per second over {IdleSpell.TotalSeconds:F0} s: {string.Join(", ", parts)}");
    }

    /// <summary>The voluntary context switches of the threads whose name starts like <paramref name="name"/> (Linux keeps 15 characters).</summary>
    private static long Switches(string name)
    {
        // The kernel's copy of a name is cut, so the wanted one is cut alike before the
        // comparison: "progress checkpoint" becomes "progress checkp".
        var shortName = name.Length > 15 ? name[..15] : name;
        var total = 0L;
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            try
            {
                if (File.ReadAllText(Path.Combine(task, "comm")).TrimEnd('\n') != shortName)
                    continue;
                // Matching from the start of the line passes over nonvoluntary_ctxt_switches,
                // which counts preemptions rather than waits. Threads sharing a name are added
                // together.
                foreach (var line in File.ReadLines(Path.Combine(task, "status")))
                    if (line.StartsWith("voluntary_ctxt_switches:", StringComparison.Ordinal))
                        total += long.Parse(line.AsSpan("voluntary_ctxt_switches:".Length).Trim(), CultureInfo.InvariantCulture);
            }
            catch (IOException)
            {
                // The thread ended while being read.
            }
        }
        return total;
    }

    /// <summary>
    /// Of four writes in a row two are ints, one a float and one a string. Write 5 has remainder 1,
    /// so it stores the int 5 under "ImageName"; write 7 has remainder 3 and stores a string under
    /// "LastChestOpen1". BareUpsert.Write repeats this choice and must change with it, or the two
    /// sides no longer do equal work.
    /// </summary>
    private static void Write(SavedProgressStore store, int i)
    {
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
                store.WriteString(StringKeys[i % StringKeys.Length], Timestamp.Format(638_400_000_000_000_000UL + (ulong)i));
                break;
        }
    }

    /// <summary>
    /// Turns each kind of result into a long, so that ReadMicros can sum them and the reads stay in
    /// use.
    /// </summary>
    private static long Read(SavedProgressStore store, int i) => (i % 3) switch
    {
        0 => store.ReadInt(IntKeys[i % IntKeys.Length], 1),
        1 => (long)store.ReadFloat(FloatKeys[i % FloatKeys.Length]),
        _ => store.ReadString(StringKeys[i % StringKeys.Length], "0").Length,
    };

    /// <summary>
    /// Nearest rank on an ascending, non-empty array, for a fraction above 0. The median of 300 is
    /// index 149; p99.9 of 300 is rank 300, the last entry, so in the paced runs it equals the
    /// worst.
    /// </summary>
    private static long Percentile(long[] sorted, double fraction) =>
        sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(fraction * sorted.Length) - 1)];

    private static string Micros(double ticks) =>
        (ticks * 1_000_000.0 / Stopwatch.Frequency).ToString("F1", CultureInfo.InvariantCulture);

    /// <summary>The yardstick: one prepared upsert on a connection of its own, and nothing more.</summary>
    private sealed class BareUpsert : IDisposable
    {
        private readonly SqliteConnection connection;
        private readonly SqliteCommand upsert;
        private readonly SqliteParameter key;
        private readonly SqliteParameter value;

        public BareUpsert(string folder)
        {
            Directory.CreateDirectory(folder);
            // Without pooling, disposing the connection really closes the file, which the folder's
            // deletion relies on.
            connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, "bare.db"), Pooling = false }.ToString());
            connection.Open();
            // The synchronous and checkpoint settings belong to the connection, not the file, so
            // they hold because this one stays open for all the writes. The table has to exist
            // before the upsert is prepared.
            foreach (var pragma in new[] { "PRAGMA journal_mode = WAL;", "PRAGMA synchronous = NORMAL;", "PRAGMA wal_autocheckpoint = 0;",
                "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID;" })
            {
                using var command = connection.CreateCommand();
                command.CommandText = pragma;
                command.ExecuteNonQuery();
            }
            upsert = connection.CreateCommand();
            upsert.CommandText = "INSERT INTO kv (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value;";
            key = upsert.Parameters.Add("$key", SqliteType.Text);
            // Left without a type, since writes put an int, a double or a string in it and the
            // type follows the value.
            value = upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
            // Compiles the statement once, so a timed write only binds and runs it.
            upsert.Prepare();
        }

        /// <summary>The same keys and values as the store's writes.</summary>
        public void Write(int i)
        {
            (key.Value, value.Value) = (i % 4) switch
            {
                0 or 1 => (IntKeys[i % IntKeys.Length], (object)i),
                2 => (FloatKeys[i % FloatKeys.Length], (double)(i * 0.5f)),
                _ => (StringKeys[i % StringKeys.Length], Timestamp.Format(638_400_000_000_000_000UL + (ulong)i)),
            };
            // No transaction is opened around it, so each upsert commits on its own.
            upsert.ExecuteNonQuery();
        }

        public void Dispose()
        {
            upsert.Dispose();
            connection.Dispose();
        }
    }
}
