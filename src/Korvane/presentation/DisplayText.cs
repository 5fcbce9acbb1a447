using System.Globalization;

namespace Korvane;

/// <summary>
/// How scores, times and count-downs read on every screen. Scores and count-downs follow the current
/// culture's digits and group separators; times are minutes and seconds in fixed digits.
/// </summary>
public static class DisplayText
{
    /// <summary>The texts of the first hundred minutes, made on first use.</summary>
    private static readonly string?[] TimeTexts = new string?[100 * 60];

    /// <summary>A score as the player reads it: the current culture's group separators, no decimals.</summary>
    public static string Score(long score) => score.ToString("N0", CultureInfo.CurrentCulture);

    /// <summary>Seconds left on a count-down, rounded to whole seconds in the current culture's digits.</summary>
    public static string CountDown(float seconds) => seconds.ToString("N0", CultureInfo.CurrentCulture);

    /// <summary>
    /// Minutes and seconds of <paramref name="seconds"/> whole seconds: the minutes with at least two
    /// digits, a colon, the seconds with two (45 → "00:45", 3725 → "62:05").
    /// </summary>
    public static string Time(long seconds)
    {
        // The clock ticks once a second for as long as a game runs: each text is made once.
        if (seconds >= 0 && seconds < TimeTexts.Length)
        {
            return TimeTexts[seconds] ??= FormatTime(seconds);
        }
        return FormatTime(seconds);
    }

    private static string FormatTime(long seconds)
        => (seconds / 60).ToString("D2", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("D2", CultureInfo.InvariantCulture);
}
