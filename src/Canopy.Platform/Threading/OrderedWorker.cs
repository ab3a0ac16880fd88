namespace Canopy.Platform.Threading;

/// <summary>
/// One long-lived thread that runs posted work in the order it was posted. Posting costs the
/// caller a queue entry and at most one wake-up; a pool task would instead start a new pool
/// thread after a quiet spell (the pool retires idle threads), which is most of a millisecond
/// in the frame that posts. Work that throws is dropped and the worker goes on.
/// </summary>
public sealed class OrderedWorker : IDisposable
{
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
                if (idle)
                    Monitor.PulseAll(gate);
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
        lock (gate)
        {
            var target = posted;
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
                    Monitor.Wait(gate);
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
