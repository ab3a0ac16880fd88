using System.Globalization;

namespace Canopy.Game.Presentation;

/// <summary>
/// The arithmetic of the timed chests (the quest day and the gift chest): how long since a
/// stored timestamp, how long is left of a wait, and the "H:MM:SS" text of what is left.
/// </summary>
public static class ChestCountdown
{
    private const ulong TicksPerMillisecond = 10_000;

    /// <summary>
    /// Whole milliseconds from <paramref name="storedTicks"/> to <paramref name="nowTicks"/>;
    /// 0 when the clock reads earlier than the stored time (set back), so that a clock moved
    /// back never reads as a wait long over. Callers restart the wait in that case.
    /// </summary>
    public static ulong ElapsedMilliseconds(ulong nowTicks, ulong storedTicks) =>
        nowTicks <= storedTicks ? 0 : (nowTicks - storedTicks) / TicksPerMillisecond;

    /// <summary>True when the clock reads earlier than the stored time.</summary>
    public static bool IsClockBehind(ulong nowTicks, ulong storedTicks) => nowTicks < storedTicks;

    /// <summary>Seconds left of a wait of <paramref name="waitMinutes"/> that began at <paramref name="storedTicks"/>; negative once it is over.</summary>
    public static double RemainingSeconds(ulong nowTicks, ulong storedTicks, double waitMinutes) =>
        (waitMinutes * 60_000.0 - ElapsedMilliseconds(nowTicks, storedTicks)) / 1000.0;

    /// <summary>
    /// "H:MM:SS" of <paramref name="remainingSeconds"/>, rounded to the nearest whole second
    /// before it is split, so a label never reads "0:04:60" (299.6 s reads "0:05:00"). Time
    /// already over reads "0:00:00".
    /// </summary>
    public static string Format(double remainingSeconds)
    {
        var whole = double.IsNaN(remainingSeconds) || remainingSeconds <= 0
            ? 0L
            : (long)Math.Round(Math.Min(remainingSeconds, int.MaxValue), MidpointRounding.AwayFromZero);
        var hours = whole / 3600;
        var minutes = whole % 3600 / 60;
        var seconds = whole % 60;
        return string.Create(CultureInfo.InvariantCulture, $"{hours}:{minutes:00}:{seconds:00}");
    }
}
