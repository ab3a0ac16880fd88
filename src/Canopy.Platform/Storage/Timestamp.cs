using System.Globalization;

namespace Canopy.Platform.Storage;

/// <summary>
/// Timestamps as the store keeps them: the decimal text of an unsigned 64-bit count of
/// 100-nanosecond ticks of the local clock. "0" means never.
/// </summary>
public static class Timestamp
{
    private const ulong TicksPerMillisecond = 10_000;

    public static string Format(ulong ticks) => ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Text that is not a plain unsigned decimal reads as 0 ("never"): a damaged value must
    /// make a chest look ready, not stop the screen that shows it.
    /// </summary>
    public static ulong Parse(string? text) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) ? ticks : 0;

    /// <summary>
    /// Whole milliseconds from <paramref name="stored"/> to <paramref name="now"/>. The
    /// subtraction wraps like the chests' own arithmetic: a stored time in the future gives a
    /// huge value, which the chests treat as long past.
    /// </summary>
    public static ulong ElapsedMilliseconds(ulong now, ulong stored) => unchecked(now - stored) / TicksPerMillisecond;

    /// <summary>
    /// Whole milliseconds from <paramref name="stored"/> to <paramref name="now"/>, never wrapping:
    /// a stored time after now (the clock was set back) gives 0, so a wait cannot be skipped by
    /// turning the clock back.
    /// </summary>
    public static ulong ElapsedMillisecondsSince(ulong now, ulong stored) => now <= stored ? 0 : (now - stored) / TicksPerMillisecond;
}
