/*
 * Checks the text and number helpers behind the menu screens: countdown formatting, the fill of
 * the experience bar, the clean-up of a typed name, and the typing rules of the input field. The
 * first three are single calls compared with a table of inputs and results. The last drives one
 * field through a run of keystrokes, so each assertion rests on the text the earlier steps left.
 */
using Canopy.Game.Frontend;
using Canopy.Platform.UI;

namespace Canopy.Game.Tests.Frontend;

public class MenuTextTests
{
    /// <summary>
    /// Rounding comes before the split into hours, minutes and seconds, so 59.5 carries over to
    /// 0:01:00 instead of showing 60 seconds. Hours do not wrap at a day: 86399.6 rounds to 86400
    /// and reads 24:00:00. Negative and NaN input both give zero.
    /// </summary>
    [Theory]
    [InlineData(90.0, "0:01:30")]
    [InlineData(3661.4, "1:01:01")]
    [InlineData(59.5, "0:01:00")]
    [InlineData(59.4, "0:00:59")]
    [InlineData(86399.6, "24:00:00")]
    [InlineData(86398.2, "23:59:58")]
    [InlineData(85510.0, "23:45:10")]
    [InlineData(299.6, "0:05:00")]
    [InlineData(0.2, "0:00:00")]
    [InlineData(-5.0, "0:00:00")]
    [InlineData(double.NaN, "0:00:00")]
    public void Countdowns_round_to_the_second_first_and_always_show_hours(double seconds, string expected) =>
        Assert.Equal(expected, CountdownText.Format(seconds));

    /// <summary>
    /// A total of zero or less must give 0, because a plain division would turn 10/0 into infinity
    /// and 0/0 into NaN. The last argument of the assertion compares to 4 decimal places.
    /// </summary>
    [Theory]
    [InlineData(0f, 1000f, 0f)]
    [InlineData(250f, 1000f, 0.25f)]
    [InlineData(5000f, 1000f, 1f)]
    [InlineData(-10f, 1000f, 0f)]
    [InlineData(10f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, -5f, 0f)]
    public void The_experience_bar_fill_is_the_share_of_the_total_within_0_and_1(float e, float total, float fill) =>
        Assert.Equal(fill, MainMenuScript.ExperienceFill(e, total), 4);

    /// <summary>
    /// The limit counts visible characters, not UTF-16 units: each parrot takes two units, so the
    /// 17 typed are cut to 16, which is 32 units. Control characters are dropped without leaving a
    /// space.
    /// </summary>
    [Theory]
    [InlineData("  Kiri  ", "Kiri")]
    [InlineData("   ", "")]
    [InlineData("a\tb\u0007c", "abc")]
    [InlineData("ABCDEFGHIJKLMNOPQRST", "ABCDEFGHIJKLMNOP")]
    [InlineData("🦜🦜🦜🦜🦜🦜🦜🦜🦜🦜🦜🦜🦜🦜🦜🦜🦜", "🦜🦜🦜🦜🦜🦜🦜🦜🦜🦜🦜🦜🦜🦜🦜🦜")]
    [InlineData("שלום", "שלום")]
    [InlineData("مرحبا", "مرحبا")]
    public void Names_are_trimmed_freed_of_control_characters_and_cut_at_sixteen_readable_characters(string typed, string stored) =>
        Assert.Equal(stored, EnterNameAndFlagScript.CleanName(typed));

    [Fact]
    public void Typing_counts_and_erases_whole_characters_as_a_reader_sees_them()
    {
        var field = new InputField { CharacterLimit = 3 };
        field.Type("a🦜");
        Assert.Equal("a🦜", field.Text);
        field.Type("e\u0301x");  // e with a combining accent is one character: the limit is reached
        Assert.Equal("a🦜e\u0301", field.Text);
        // One backspace must take the letter and its accent together; removing a single UTF-16
        // unit would leave a bare e.
        field.Type("\b");
        Assert.Equal("a🦜", field.Text);
        field.Type("\b");
        Assert.Equal("a", field.Text);
        // The field holds one character of three here, so it is not the limit that keeps these two
        // control characters out.
        field.Type("\u0001\n");
        Assert.Equal("a", field.Text);
        // The second backspace meets an empty field and must do nothing.
        field.Type("\b\b");
        Assert.Equal("", field.Text);
    }
}
