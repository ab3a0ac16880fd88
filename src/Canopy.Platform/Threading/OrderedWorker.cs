using System.Collections.Concurrent;

namespace Canopy.Platform.Threading;

/// <summary>
/// One long-lived thread that runs posted work in the order it was posted. The thread sleeps on
/// its queue and is woken by a post, so with nothing to write it costs nothing at all; the game's
/// posters (log lines, analytics events) are rare enough that the wake-up a post may cost does
/// not matter. Work that throws is dropped and the worker goes on.
/// </summary>
public sealed class OrderedWorker : IDisposable
{
    private readonly BlockingCollection<Action> pending = new(new ConcurrentQueue<Action>());

    // Posters and Dispose only: after stopping, nothing more is queued.
    private readonly Lock posting = new();
    private readonly object inline = new();
    private readonly Thread thread;
    private bool stopped;

    public OrderedWorker(string name)
    {
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>
    /// Queues <paramref name="work"/>; once the worker is disposed it runs on the caller instead,
    /// after what was queued and one post at a time, so work never overlaps either way.
    /// </summary>
    public void Post(Action work)
    {
        lock (posting)
        {
            if (!stopped)
            {
                pending.Add(work);
                return;
            }
        }
        if (Thread.CurrentThread != thread)
            thread.Join();
        lock (inline)
            RunSafely(work);
    }

    /// <summary>Returns once everything posted before the call has run.</summary>
    public void Flush()
    {
        if (Thread.CurrentThread == thread)
            return;
        using var done = new ManualResetEventSlim();
        lock (posting)
        {
            if (stopped)
            {
                thread.Join();
                return;
            }
            pending.Add(done.Set);
        }
        // A worker that died (it cannot, short of the process ending) must not hold the caller for ever.
        while (!done.Wait(100) && thread.IsAlive)
        {
        }
    }

    /// <summary>Runs what is queued, then stops the thread; later posts run on their caller.</summary>
    public void Dispose()
    {
        lock (posting)
        {
            if (stopped)
                return;
            stopped = true;
            pending.CompleteAdding();
        }
        if (Thread.CurrentThread != thread)
        {
            thread.Join();
            pending.Dispose();
        }
    }

    private void Run()
    {
        foreach (var work in pending.GetConsumingEnumerable())
            RunSafely(work);
    }

    private static void RunSafely(Action work)
    {
        try
        {
            work();
        }
        catch (Exception)
        {
            // The writers that post here keep their own fallbacks; a fault must not stop the ones after it.
        }
    }
}
