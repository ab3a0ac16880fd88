/*
 * Pins down how tick counts are written as text, read back and turned into elapsed milliseconds.
 * The calls are pure, so each test is a table of inputs and results.
 */
using Canopy.Platform.Storage;

namespace Canopy.Platform.Tests.Storage;

public sealed class TimestampTests
{
    [Theory]
    [InlineData(0UL, "0")]
    [InlineData(1UL, "1")]
    [InlineData(10UL, "10")]
    [InlineData(638_400_000_000_000_000UL, "638400000000000000")]
    [InlineData(ulong.MaxValue, "18446744073709551615")]
    public void Ticks_format_as_plain_digits_and_parse_back(ulong ticks, string text)
    {
        Assert.Equal(text, Timestamp.Format(ticks));
        Assert.Equal(ticks, Timestamp.Parse(text));
    }

    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("-1")]
    [InlineData("+5")]
    [InlineData("1.5")]
    [InlineData("1e5")]
    [InlineData(" 12")]
    [InlineData("12 ")]
    [InlineData("0x10")]
    [InlineData("18446744073709551616")]
    [InlineData(null)]
    public void Text_that_is_not_an_unsigned_decimal_reads_as_never(string? text)
    {
        // Parsing never throws for these: null, signs, spaces, fractions and hex all give 0. So
        // does 18446744073709551616, which is one above ulong.MaxValue.
        Assert.Equal(0UL, Timestamp.Parse(text));
    }

    [Fact]
    public void Leading_zeros_still_read_as_the_number()
    {
        Assert.Equal(42UL, Timestamp.Parse("0042"));
    }

    [Theory]
    [InlineData(20_000UL, 0UL, 2UL)]
    [InlineData(19_999UL, 0UL, 1UL)]
    [InlineData(9_999UL, 0UL, 0UL)]
    [InlineData(5UL, 5UL, 0UL)]
    // 24 hours after a real tick count.
    [InlineData(638_400_864_000_000_000UL, 638_400_000_000_000_000UL, 86_400_000UL)]
    // A stored time after now wraps around, as unsigned arithmetic does.
    [InlineData(0UL, 10_000UL, 1_844_674_407_370_954UL)]
    [InlineData(ulong.MaxValue, 0UL, 1_844_674_407_370_955UL)]
    public void Elapsed_milliseconds_divide_the_unsigned_tick_difference(ulong now, ulong stored, ulong expected)
    {
        // A millisecond is 10,000 ticks and the remainder is dropped, so 19,999 gives 1. With now
        // 0 and stored 10,000 the difference wraps to 18446744073709541616, and dividing gives
        // 1844674407370954.
        Assert.Equal(expected, Timestamp.ElapsedMilliseconds(now, stored));
    }
}
