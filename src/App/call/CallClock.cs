using System.Globalization;

namespace NorthPole.App.Call;

/// <summary>
/// Minutes and seconds as the call screen, the list of videos and the scrub label show them: a
/// call of 75 seconds reads 01:15, not 00:75.
/// </summary>
public static class CallClock
{
    /// <summary>"mm:ss" for whole seconds (the call timer and the date-and-duration line).</summary>
    public static string Format(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{seconds / 60:00}:{seconds % 60:00}");
    }

    /// <summary>"mm : ss" for a play head in seconds, rounded to the nearest second first (59.6 s reads 01 : 00).</summary>
    public static string Scrub(double seconds)
    {
        var whole = double.IsFinite(seconds) ? (int)Math.Round(Math.Max(0, seconds), MidpointRounding.AwayFromZero) : 0;
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60:00} : {whole % 60:00}");
    }
}
