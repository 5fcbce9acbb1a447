using System.Globalization;

namespace Korvane;

/// <summary>
/// How scores, times and count-downs read on every screen. Scores and count-downs follow the current
/// culture's digits and group separators; times are minutes and seconds in fixed digits.
/// </summary>
public static class DisplayText
{
    private const int TabledMinutes = 100;

    /// <summary>
    /// The texts of the first hundred minutes, made all at once when the class is first used: the
    /// clock ticks once a second for as long as a game runs, and a tick then never allocates.
    /// </summary>
    private static readonly string[] TimeTexts = TimeTable();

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
        return seconds >= 0 && seconds < TimeTexts.Length ? TimeTexts[seconds] : FormatTime(seconds);
    }

    /// <summary>
    /// A long stretch of play, such as the statistics' total: minutes and seconds as <see cref="Time"/>
    /// under an hour, then hours, minutes and seconds (19876 → "5:31:16").
    /// </summary>
    public static string Duration(long seconds)
    {
        if (seconds < 3600)
        {
            return Time(seconds);
        }
        var (hours, rest) = Math.DivRem(seconds, 3600);
        return string.Create(CultureInfo.InvariantCulture, $"{hours}:{rest / 60:D2}:{rest % 60:D2}");
    }

    private static string[] TimeTable()
    {
        var table = new string[TabledMinutes * 60];
        for (int i = 0; i < table.Length; i++)
        {
            table[i] = string.Create(5, i, static (text, s) =>
            {
                (s / 60).TryFormat(text, out _, "D2", CultureInfo.InvariantCulture);
                text[2] = ':';
                (s % 60).TryFormat(text[3..], out _, "D2", CultureInfo.InvariantCulture);
            });
        }
        return table;
    }

    private static string FormatTime(long seconds)
        => (seconds / 60).ToString("D2", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("D2", CultureInfo.InvariantCulture);
}
