using Canopy.Platform.Storage;

namespace Canopy.Game.Presentation;

/// <summary>
/// The arithmetic of a timed chest's wait: how long is left of it since a stored timestamp.
/// The label text is <see cref="Frontend.CountdownText"/>'s.
/// </summary>
public static class ChestCountdown
{
    /// <summary>True when the clock reads earlier than the stored time (it was set back); callers restart the wait.</summary>
    public static bool IsClockBehind(ulong nowTicks, ulong storedTicks) => nowTicks < storedTicks;

    /// <summary>
    /// Seconds left of a wait of <paramref name="waitMinutes"/> that began at <paramref name="storedTicks"/>;
    /// negative once it is over. A clock behind the stored time counts as no time passed, never as a wrapped huge one.
    /// </summary>
    public static double RemainingSeconds(ulong nowTicks, ulong storedTicks, double waitMinutes) =>
        (waitMinutes * 60_000.0 - Timestamp.ElapsedMillisecondsSince(nowTicks, storedTicks)) / 1000.0;
}
