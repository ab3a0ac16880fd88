namespace Canopy.Platform.Threading;

/// <summary>
/// One long-lived thread that runs posted work in the order it was posted. Posting costs the
/// caller a queue entry and nothing more: the worker looks at its queue every
/// <see cref="PollMilliseconds"/> instead of being woken, since waking a sleeping thread is a
/// system call that costs the posting frame 0.03 to 0.3 ms, and a pool task would start a new
/// pool thread after a quiet spell (most of a millisecond). Work that throws is dropped and the
/// worker goes on.
/// </summary>
public sealed class OrderedWorker : IDisposable
{
    /// <summary>How long posted work may wait before the worker picks it up.</summary>
    public const int PollMilliseconds = 15;

    private readonly object gate = new();
    private readonly Queue<Action> pending = new();
    private readonly object inline = new();
    private readonly Thread thread;
    private long posted;
    private long finished;
    private bool idle;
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
        lock (gate)
        {
            if (!stopped)
            {
                pending.Enqueue(work);
                posted++;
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
        lock (gate)
        {
            if (idle)
                Monitor.PulseAll(gate);
        }
    }

    /// <summary>Returns once everything posted before the call has run.</summary>
    public void Flush()
    {
        if (Thread.CurrentThread == thread)
            return;
        lock (gate)
        {
            var target = posted;
            if (idle)
                Monitor.PulseAll(gate);
            while (finished < target && thread.IsAlive)
                Monitor.Wait(gate);
        }
    }

    /// <summary>Runs what is queued, then stops the thread; later posts run on their caller.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (stopped)
                return;
            stopped = true;
            Monitor.PulseAll(gate);
        }
        if (Thread.CurrentThread != thread)
            thread.Join();
    }

    private void Run()
    {
        while (true)
        {
            Action work;
            lock (gate)
            {
                while (pending.Count == 0 && !stopped)
                {
                    idle = true;
                    Monitor.Wait(gate, PollMilliseconds);
                    idle = false;
                }
                if (pending.Count == 0)
                {
                    Monitor.PulseAll(gate);
                    return;
                }
                work = pending.Dequeue();
            }
            RunSafely(work);
            lock (gate)
            {
                finished++;
                Monitor.PulseAll(gate);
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
