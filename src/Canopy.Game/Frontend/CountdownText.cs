using System.Globalization;

namespace Canopy.Game.Frontend;

/// <summary>Countdown labels as H:MM:SS, from the time left rounded to the nearest whole second.</summary>
public static class CountdownText
{
    /// <summary>90 s reads 0:01:30, 3661.4 s reads 1:01:01, 86399.6 s reads 24:00:00; nothing below 0.</summary>
    public static string Format(double secondsLeft)
    {
        var total = double.IsFinite(secondsLeft) ? (long)Math.Round(Math.Max(0, secondsLeft), MidpointRounding.AwayFromZero) : 0;
        var hours = total / 3600;
        var minutes = total % 3600 / 60;
        var seconds = total % 60;
        return hours.ToString(CultureInfo.InvariantCulture) + ":" + minutes.ToString("00", CultureInfo.InvariantCulture) + ":" +
            seconds.ToString("00", CultureInfo.InvariantCulture);
    }
}
