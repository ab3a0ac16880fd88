namespace Canopy.Platform.Core;

/// <summary>What a routine step yields. Yielding null waits for the next frame.</summary>
public abstract class Wait
{
    /// <summary>Waits this many seconds of game time (stretched by pausing).</summary>
    public static Wait Seconds(float seconds) => new GameSecondsWait(seconds);

    /// <summary>Waits this many seconds of unscaled time, for UI that runs while paused.</summary>
    public static Wait UnscaledSeconds(float seconds) => new UnscaledWait(seconds);

    /// <summary>Waits until the condition holds, testing it once a frame.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition);

    /// <summary>Waits for the next frame.</summary>
    public static readonly object? NextFrame;
}

internal sealed class GameSecondsWait(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

internal sealed class UnscaledWait(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

internal sealed class ConditionWait(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}
