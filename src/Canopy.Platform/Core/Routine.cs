using System.Collections;

namespace Canopy.Platform.Core;

/// <summary>A running delayed step routine. Nested enumerators run as sub-steps.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        stack.Push(steps);
    }

    public Component Owner { get; }

    /// <summary>False once the routine finished, was stopped, or faulted.</summary>
    public bool IsRunning { get; private set; } = true;

    internal double ResumeUnscaledAt;
    internal Func<bool>? ResumeWhen;
    internal Routine? WaitingFor;

    public void Stop()
    {
        IsRunning = false;
        Owner.Routines.Remove(this);
    }

    /// <summary>Runs until the next wait; returns what it yielded, or finishes the routine.</summary>
    internal object? Step()
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            return top.Current;
        }
        Stop();
        return null;
    }
}
