namespace Korvane;

/// <summary>The festive period of the themes: 22 December to 3 January, by the device's local date.</summary>
public static class FestivePeriod
{
    /// <summary>The festive theme, which the title screen forces on the days around Christmas.</summary>
    public const int FestiveTheme = 3;

    private const int December = 12;
    private const int January = 1;
    private const int FirstDecemberDay = 22;
    private const int LastForcedDay = 25;
    private const int LastJanuaryDay = 3;

    /// <summary>True from 22 December to 3 January inclusive.</summary>
    public static bool Contains(DateTime date)
        => (date.Month == December && date.Day >= FirstDecemberDay) || (date.Month == January && date.Day <= LastJanuaryDay);

    /// <summary>True from 22 to 25 December inclusive, the days that force the festive theme.</summary>
    public static bool ForcesTheme(DateTime date)
        => date.Month == December && date.Day >= FirstDecemberDay && date.Day <= LastForcedDay;

    /// <summary>Whether today lies in the festive period.</summary>
    public static bool IsToday => Contains(GameClock.Today);
}
