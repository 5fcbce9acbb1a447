namespace Korvane;

/// <summary>
/// The wall clock as the game's logic sees it. Everything that depends on the date (the festive
/// period) reads it here, so tests can move the date by setting <see cref="LocalNow"/>.
/// </summary>
public static class GameClock
{
    private static readonly Func<DateTime> SystemLocalNow = () => DateTime.Now;

    /// <summary>The device's local date and time; the system clock unless a test replaced it.</summary>
    public static Func<DateTime> LocalNow { get; set; } = SystemLocalNow;

    /// <summary>Today's local date.</summary>
    public static DateTime Today => LocalNow().Date;

    /// <summary>Goes back to the system clock.</summary>
    public static void UseSystemClock() => LocalNow = SystemLocalNow;
}
