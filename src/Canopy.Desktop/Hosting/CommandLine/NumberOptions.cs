using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Canopy.Desktop.Hosting.CommandLine;

/// <summary>
/// Options that take a number. The text is read the same way whatever the machine's language
/// ("1,5" is not one and a half, nor fifteen), and a value that does not read, or is out of
/// range, is a usage error with the option's name rather than an exception.
/// </summary>
internal static class NumberOptions
{
    /// <summary>The longest run of game time --seconds and --at accept: a day.</summary>
    public const double MaxSeconds = 24 * 60 * 60;

    public static Option<int?> Whole(string name, int min, int max) => new(name)
    {
        CustomParser = result =>
        {
            var text = Text(result);
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                result.AddError($"{name} must be a whole number between {min} and {max}; \"{text}\" is not one");
                return null;
            }
            if (value < min || value > max)
            {
                result.AddError($"{name} must be between {min} and {max}");
                return null;
            }
            return value;
        },
    };

    /// <summary>Seconds of game time from <paramref name="min"/> (given as the error's wording) up to <see cref="MaxSeconds"/>.</summary>
    public static Option<double?> Seconds(string name, bool zeroAllowed) => new(name)
    {
        CustomParser = result =>
        {
            var text = Text(result);
            var wanted = zeroAllowed ? "zero or a positive number" : "a positive number";
            if (!double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                    CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value))
            {
                result.AddError($"{name} must be {wanted} of seconds, such as 1.5; \"{text}\" is not one");
                return null;
            }
            if (value < 0 || (value == 0 && !zeroAllowed))
            {
                result.AddError($"{name} must be {wanted}");
                return null;
            }
            if (value > MaxSeconds)
            {
                result.AddError($"{name} must be at most {MaxSeconds.ToString(CultureInfo.InvariantCulture)} (a day of game time)");
                return null;
            }
            return value;
        },
    };

    private static string Text(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
}
