using Canopy.Platform.Threading;

namespace Canopy.Platform.Tests.Threading;

public sealed class OrderedWorkerTests
{
    [Fact]
    public void Work_runs_in_order_a_flush_waits_for_it_and_after_disposing_it_runs_on_the_caller()
    {
        var seen = new List<int>();
        var worker = new OrderedWorker("order test");
        for (var i = 0; i < 1000; i++)
        {
            var n = i;
            worker.Post(() =>
            {
                if (n == 10)
                    throw new InvalidOperationException("dropped, and the rest go on");
                seen.Add(n);
            });
        }
        worker.Flush();
        Assert.Equal(Enumerable.Range(0, 1000).Where(n => n != 10), seen);

        worker.Dispose();
        var caller = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        worker.Post(() => ranOn = Environment.CurrentManagedThreadId);
        Assert.Equal(caller, ranOn);
        worker.Flush();
    }

    [LinuxFact]
    public void An_idle_worker_sleeps_until_work_is_posted()
    {
        const string name = "idle probe";
        using var worker = new OrderedWorker(name);
        worker.Flush();
        // A thread that only waits: the collector stopping every thread for a collection (other
        // tests allocate meanwhile) wakes it as often as the worker, and no more.
        using var release = new ManualResetEventSlim();
        var control = new Thread(() => release.Wait()) { Name = "idle control", IsBackground = true };
        control.Start();
        Thread.Sleep(50);

        var before = (ThreadWakeUps.Of(name), ThreadWakeUps.Of("idle control"));
        Thread.Sleep(600);
        var idle = ThreadWakeUps.Of(name) - before.Item1;
        var baseline = ThreadWakeUps.Of("idle control") - before.Item2;
        release.Set();

        var ran = false;
        worker.Post(() => ran = true);
        worker.Flush();

        // A worker that looked at its queue every 15 ms would have woken some forty times more.
        Assert.True(idle <= baseline + 3, $"the idle worker woke {idle} times, a waiting thread {baseline} times");
        Assert.True(ran);
    }
}

/// <summary>Counts the times a named thread of this process went to sleep and was woken, from /proc.</summary>
internal static class ThreadWakeUps
{
    public static long Of(string threadName)
    {
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            if (File.ReadAllText(Path.Combine(task, "comm")).TrimEnd('\n') != threadName)
                continue;
            foreach (var line in File.ReadLines(Path.Combine(task, "status")))
                if (line.StartsWith("voluntary_ctxt_switches:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan("voluntary_ctxt_switches:".Length).Trim(), System.Globalization.CultureInfo.InvariantCulture);
        }
        throw new InvalidOperationException($"no thread named \"{threadName}\"");
    }
}

/// <summary>A test that reads Linux's /proc; elsewhere it is skipped, saying why.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "reads /proc, which only Linux has";
    }
}
