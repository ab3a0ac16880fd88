/*
 * Opens two stores on one folder at the same time and checks that neither loses the other's
 * writes. The first test interleaves writes on one thread; the second runs two threads, each with
 * its own store. Both end by closing the stores and reading everything through a fresh one, since
 * that is where the writes of both come together.
 */
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Storage;

namespace Canopy.Platform.Tests.Storage;

public sealed class TwoInstanceTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Two_open_instances_both_write_and_a_reopen_sees_both()
    {
        var log = new MemoryLog();
        using (var first = SavedProgressStore.Open(folder.Path, log))
        {
            first.WriteInt("Cash", 100);
            using (var second = SavedProgressStore.Open(folder.Path, log))
            {
                // The second loaded the first's write when it opened.
                Assert.Equal(100, second.ReadInt("Cash"));
                // Both stores are open for this write and the next, and they use different keys,
                // so both must survive.
                second.WriteInt("Diamond", 5);
                first.WriteString("Name", "Kea");
            }

            // Written after the second store closed, so closing one instance must not stop the
            // other from saving.
            first.WriteInt("Cash", 200);
        }

        using var reopened = SavedProgressStore.Open(folder.Path, log);
        Assert.Equal(200, reopened.ReadInt("Cash"));
        Assert.Equal(5, reopened.ReadInt("Diamond"));
        Assert.Equal("Kea", reopened.ReadString("Name"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Concurrent_writers_on_one_folder_all_succeed()
    {
        const int writesEach = 2000;
        var logs = new[] { new MemoryLog(), new MemoryLog() };
        // Both stores are open before either thread starts, so the writers overlap in use and not
        // in opening.
        var stores = logs.Select(log => SavedProgressStore.Open(folder.Path, log)).ToArray();
        var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        try
        {
            // Releases both threads together, so that their writes contend from the first one on.
            using var start = new Barrier(2);
            var writers = Enumerable.Range(0, 2).Select(w => new Thread(() =>
            {
                try
                {
                    start.SignalAndWait();
                    for (var i = 0; i < writesEach; i++)
                    {
                        stores[w].WriteInt($"w{w}-{i}", i);
                        stores[w].WriteInt("shared", w);
                        // True at i = 0, 500, 1000 and 1500, so each writer makes four checkpoints
                        // while the other may be writing.
                        if (i % 500 == 0)
                        {
                            stores[w].Checkpoint();
                        }
                    }
                }
                catch (Exception failure)
                {
                    // An exception that escapes a thread would end the whole test process, so it
                    // is kept and asserted on later.
                    failures.Enqueue(failure);
                }
            })).ToArray();
            foreach (var writer in writers)
            {
                writer.Start();
            }

            foreach (var writer in writers)
            {
                // Both threads must be finished before the finally block disposes the stores they
                // use.
                writer.Join();
            }
        }
        finally
        {
            foreach (var store in stores)
            {
                store.Dispose();
            }
        }

        Assert.Empty(failures);
        // Only error lines are ruled out here; other lines in the logs are accepted.
        Assert.All(logs, log => Assert.DoesNotContain(log.Lines, line => line.StartsWith("error:", StringComparison.Ordinal)));
        using var reopened = SavedProgressStore.Open(folder.Path, new MemoryLog());
        for (var w = 0; w < 2; w++)
        {
            for (var i = 0; i < writesEach; i++)
            {
                Assert.Equal(i, reopened.ReadInt($"w{w}-{i}", -1));
            }
        }

        // Both threads write this key and the order is not fixed, so either value is right, but a
        // lost key, read as -1, is not.
        Assert.Contains(reopened.ReadInt("shared", -1), new[] { 0, 1 });
    }
}
