/*
 * Checks the chest countdown as pure arithmetic with no scene: the text for a number of seconds,
 * and the seconds left since a stored time.
 */
using Canopy.Game.Frontend;
using Canopy.Game.Presentation;
using Canopy.Platform.Storage;

namespace Canopy.Game.Tests.Presentation;

public sealed class ChestCountdownTests
{
    /// <summary>
    /// Rounding comes before the split, so 3599.6 becomes 3600 and reads 1:00:00, never 60 in the
    /// seconds place. Negative values and NaN read as zero.
    /// </summary>
    [Theory]
    [InlineData(86400.0, "24:00:00")]
    [InlineData(86399.2, "23:59:59")]
    [InlineData(3661.4, "1:01:01")]
    [InlineData(3599.6, "1:00:00")]
    [InlineData(299.6, "0:05:00")]
    [InlineData(299.4, "0:04:59")]
    [InlineData(90.0, "0:01:30")]
    [InlineData(59.5, "0:01:00")]
    [InlineData(0.4, "0:00:00")]
    [InlineData(-12.0, "0:00:00")]
    [InlineData(double.NaN, "0:00:00")]
    public void Countdown_text_rounds_to_whole_seconds_before_splitting(double remaining, string expected) =>
        Assert.Equal(expected, CountdownText.Format(remaining));

    private const ulong Start = 638_000_000_000_000_000;
    /// <summary>
    /// Times are in ticks of 100 nanoseconds, so one second is ten million.
    /// </summary>
    private const ulong Second = 10_000_000;

    /// <summary>
    /// In the last row 9,999 ticks fall short of a millisecond and are dropped: 60 - 5 = 55. An
    /// overdue chest gives a negative number, here -1.
    /// </summary>
    [Theory]
    [InlineData(0UL, 1440.0, 86400.0)]
    [InlineData(90 * Second, 1440.0, 86310.0)]
    [InlineData(86401 * Second, 1440.0, -1.0)]
    [InlineData(5 * Second + 9_999, 1.0, 55.0)]
    public void Remaining_time_counts_whole_milliseconds_since_the_stored_time(ulong since, double minutes, double expected) =>
        Assert.Equal(expected, ChestCountdown.RemainingSeconds(Start + since, Start, minutes), 6);

    /// <summary>
    /// The times are unsigned, so subtracting a later one would wrap around; zero elapsed leaves
    /// the full 86400.
    /// </summary>
    [Fact]
    public void A_clock_set_back_reads_no_time_passed_instead_of_a_wrapped_huge_one()
    {
        Assert.Equal(0UL, Timestamp.ElapsedMillisecondsSince(Start - Second, Start));
        Assert.True(ChestCountdown.IsClockBehind(Start - 1, Start));
        Assert.False(ChestCountdown.IsClockBehind(Start, Start));
        Assert.Equal(86400.0, ChestCountdown.RemainingSeconds(Start - 3600 * Second, Start, 1440.0));
    }
}
