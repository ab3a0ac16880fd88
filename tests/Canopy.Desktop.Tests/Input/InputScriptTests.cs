/*
 * Checks the text format for scripted input: each line gives a start time, a device, what to press
 * and an optional hold time. Parse reads the whole script, then Advance moves it to a time, after
 * which it answers like a real device.
 */
using System.Numerics;
using Canopy.Desktop.Input;
using Canopy.Platform.Input;

namespace Canopy.Desktop.Tests.Input;

public class InputScriptTests
{
    [Fact]
    public void Steps_hold_for_their_time_and_a_tap_for_a_tenth_of_a_second()
    {
        var script = InputScript.Parse("""
            # a comment line
            1.0 key Down
            2.0 pad South 0.5   # a trailing comment
            3.0 stick left 0 1 1.0
            """);

        // Advance takes the time since the start, not a step. Down has no hold time, so it lasts
        // from 1.0 to 1.1; South lasts from 2.0 to 2.5.
        script.Advance(0.99);
        Assert.False(script.IsKeyDown(Key.Down));
        script.Advance(1.05);
        Assert.True(script.IsKeyDown(Key.Down));
        script.Advance(1.11);
        Assert.False(script.IsKeyDown(Key.Down));
        script.Advance(2.4);
        Assert.True(script.IsGamepadDown(GamepadButton.South));
        script.Advance(3.5);
        // The device's own axes: y down.
        Assert.Equal(new Vector2(0, -1), script.GamepadStick(right: false));
        Assert.True(script.HasGamepad);
        Assert.Equal(4.0, script.EndSeconds, 6);
    }

    [Theory]
    [InlineData("1.0 key NoSuchKey", "line 1")]
    [InlineData("\n\nabc key W", "line 3")]
    [InlineData("1.0 mouse Left", "line 1")]
    [InlineData("1.0 stick left 0", "line 1")]
    public void A_line_that_does_not_read_names_its_number(string text, string where)
    {
        var ex = Assert.Throws<FormatException>(() => InputScript.Parse(text));
        Assert.Contains(where, ex.Message, StringComparison.Ordinal);
    }
}
