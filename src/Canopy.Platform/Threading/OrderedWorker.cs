using System.Collections.Concurrent;

namespace Canopy.Platform.Threading;

/// <summary>
/// One long-lived thread that runs posted work in the order it was posted. Posting costs the
/// caller a queue entry and nothing more: the worker looks at its queue every
/// <see cref="PollMilliseconds"/> instead of being woken, since waking a sleeping thread is a
/// system call that costs the posting frame 0.03 to 0.3 ms, and a pool task would start a new
/// pool thread after a quiet spell (most of a millisecond). The worker takes no lock that a
/// poster waits for, so a worker put aside by the system never holds up the posting frame.
/// Work that throws is dropped and the worker goes on.
/// </summary>
public sealed class OrderedWorker : IDisposable
{
    /// <summary>How long posted work may wait before the worker picks it up.</summary>
    public const int PollMilliseconds = 15;

    private readonly ConcurrentQueue<Action> pending = new();

    // Posters and Dispose only: after stopping, nothing more is queued.
    private readonly Lock posting = new();

    // The worker's sleep and flushes' waits.
    private readonly object signal = new();
    private readonly object inline = new();
    private readonly Thread thread;
    private long posted;
    private long finished;
    private int flushing;
    private volatile bool stopped;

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
                posted++;
                pending.Enqueue(work);
                return;
            }
        }
        if (Thread.CurrentThread != thread)
            thread.Join();
        lock (inline)
            RunSafely(work);
    }

    /// <summary>Has the worker look at its queue now rather than at its next poll; returns at once.</summary>
    public void Wake()
    {
        lock (signal)
            Monitor.PulseAll(signal);
    }

    /// <summary>Returns once everything posted before the call has run.</summary>
    public void Flush()
    {
        if (Thread.CurrentThread == thread)
            return;
        long target;
        lock (posting)
            target = posted;
        Interlocked.Increment(ref flushing);
        try
        {
            lock (signal)
            {
                Monitor.PulseAll(signal);
                while (Volatile.Read(ref finished) < target && thread.IsAlive)
                    Monitor.Wait(signal, PollMilliseconds);
            }
        }
        finally
        {
            Interlocked.Decrement(ref flushing);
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
        }
        Wake();
        if (Thread.CurrentThread != thread)
            thread.Join();
    }

    private void Run()
    {
        while (true)
        {
            // Read before looking at the queue: everything posted before stopping is then in it.
            var stopping = stopped;
            if (pending.TryDequeue(out var work))
            {
                RunSafely(work);
                Interlocked.Increment(ref finished);
                if (Volatile.Read(ref flushing) > 0)
                    Wake();
                continue;
            }
            if (stopping)
            {
                Wake();
                return;
            }
            lock (signal)
            {
                if (pending.IsEmpty && !stopped)
                    Monitor.Wait(signal, PollMilliseconds);
            }
        }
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
