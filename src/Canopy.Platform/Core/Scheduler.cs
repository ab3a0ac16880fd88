using System.Collections;

namespace Canopy.Platform.Core;

internal sealed class DelayedCall
{
    public required Component Owner;
    public required string MethodName;
    public required Action Action;
    public bool Cancelled;
}

/// <summary>
/// The scene's queue of delayed calls and routine steps, ordered by the game time they are
/// due and then by the order they were scheduled. Something scheduled in a frame never runs
/// before the next frame, so a delay of 0 means "next frame".
/// </summary>
public sealed class Scheduler
{
    private const double Epsilon = 1e-6;
    private readonly Scene scene;
    private readonly PriorityQueue<Entry, (double Due, long Seq)> queue = new(DueOrder.Instance);
    private long sequence;

    internal Scheduler(Scene scene) => this.scene = scene;

    private readonly record struct Entry(DelayedCall? Call, Routine? Routine, long Frame);

    /// <summary>
    /// Due time, then scheduling order. The tuple's default comparer is set up by the runtime
    /// the first time two entries meet, and that cost fell in a play frame (a routine started
    /// while another waits, such as picking up the egg); docs/architecture.md has the figure.
    /// </summary>
    private sealed class DueOrder : IComparer<(double Due, long Seq)>
    {
        public static readonly DueOrder Instance = new();

        public int Compare((double Due, long Seq) x, (double Due, long Seq) y)
        {
            var byDue = x.Due.CompareTo(y.Due);
            return byDue != 0 ? byDue : x.Seq.CompareTo(y.Seq);
        }
    }

    public int PendingCount => queue.Count;

    internal void ScheduleCall(Component owner, Action action, string methodName, float seconds)
    {
        var call = new DelayedCall { Owner = owner, MethodName = methodName, Action = action };
        owner.PendingCalls.Add(call);
        Enqueue(new Entry(call, null, scene.Engine.Time.FrameCount), Math.Max(0, seconds));
    }

    internal Routine StartRoutine(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (!owner.Object.ActiveInHierarchy)
        {
            scene.Engine.Services.Log.LogError($"{owner.Object.Path}: routine could not be started because the object is inactive");
            routine.Stop();
            return routine;
        }
        owner.Routines.Add(routine);
        Advance(routine);
        return routine;
    }

    private void Enqueue(Entry entry, double delay) =>
        queue.Enqueue(entry, (scene.Engine.Time.TimeAsDouble + delay, sequence++));

    /// <summary>Runs one step of the routine and queues it for what it waits on.</summary>
    private void Advance(Routine routine)
    {
        object? yielded;
        try
        {
            yielded = routine.Step();
        }
        catch (Exception ex)
        {
            routine.Stop();
            scene.Engine.ReportFault(routine.Owner, "routine", ex);
            return;
        }
        if (!routine.IsRunning)
            return;
        var frame = scene.Engine.Time.FrameCount;
        switch (yielded)
        {
            case GameSecondsWait w:
                Enqueue(new Entry(null, routine, frame), Math.Max(0, w.Duration));
                break;
            case UnscaledWait u:
                routine.ResumeUnscaledAt = scene.Engine.Time.UnscaledTimeAsDouble + u.Duration;
                Enqueue(new Entry(null, routine, frame), 0);
                break;
            case ConditionWait c:
                routine.ResumeWhen = c.Condition;
                Enqueue(new Entry(null, routine, frame), 0);
                break;
            case Routine other:
                routine.WaitingFor = other;
                Enqueue(new Entry(null, routine, frame), 0);
                break;
            default:
                Enqueue(new Entry(null, routine, frame), 0);
                break;
        }
    }

    /// <summary>Runs everything due by now that was scheduled before this frame.</summary>
    internal void RunDue()
    {
        var now = scene.Engine.Time.TimeAsDouble + Epsilon;
        var frame = scene.Engine.Time.FrameCount;
        while (queue.TryPeek(out var entry, out var key) && key.Due <= now && entry.Frame < frame)
        {
            queue.Dequeue();
            if (entry.Call is { } call)
                RunCall(call);
            else if (entry.Routine is { } routine)
                Resume(routine, frame);
            if (scene.IsUnloaded)
                return;
        }
    }

    private void RunCall(DelayedCall call)
    {
        call.Owner.PendingCalls.Remove(call);
        if (call.Cancelled || call.Owner.IsDestroyed)
            return;
        try
        {
            call.Action();
        }
        catch (Exception ex)
        {
            scene.Engine.ReportFault(call.Owner, call.MethodName, ex);
        }
    }

    private void Resume(Routine routine, long frame)
    {
        if (!routine.IsRunning)
            return;
        if (routine.WaitingFor is { IsRunning: true } ||
            (routine.ResumeWhen is { } when && !SafeTest(routine, when)) ||
            routine.ResumeUnscaledAt > scene.Engine.Time.UnscaledTimeAsDouble + Epsilon)
        {
            if (routine.IsRunning)
                queue.Enqueue(new Entry(null, routine, frame), (scene.Engine.Time.TimeAsDouble, sequence++));
            return;
        }
        routine.WaitingFor = null;
        routine.ResumeWhen = null;
        routine.ResumeUnscaledAt = 0;
        Advance(routine);
    }

    private bool SafeTest(Routine routine, Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception ex)
        {
            routine.Stop();
            scene.Engine.ReportFault(routine.Owner, "routine condition", ex);
            return false;
        }
    }

    internal void Clear() => queue.Clear();
}
