using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The wall clock as the game's logic sees it: the time provider of the running scene's services.
/// Everything that depends on the date (the festive period, the daily refresh of the helps) or on
/// Unix time reads it here, so the desktop sees the system clock and tests set the date and time.
/// </summary>
public static class GameClock
{
    /// <summary>Today's date in the device's local time zone.</summary>
    public static DateTime Today => Clock.GetLocalNow().Date;

    /// <summary>The current time in UTC.</summary>
    public static DateTime UtcNow => Clock.GetUtcNow().UtcDateTime;

    private static TimeProvider Clock => Scene.Current.Services.Clock;
}
