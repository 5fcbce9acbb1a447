using System.Globalization;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The meaningful range of each number in the player record. A stored record may carry a valid
/// signature and still hold numbers no game writes (an edited file signed again, a record from a
/// broken build): each such field reads as the nearest value in its range, with a log line. Levels of
/// the saved board and the theme index are checked where they are used.
/// </summary>
public static class RecordLimits
{
    /// <summary>
    /// The highest score kept: the largest whole number a JSON reader that works in doubles still
    /// reads exactly, since scores go to the native side as JSON numbers. No game comes near it.
    /// </summary>
    public const long MaxScore = (1L << 53) - 1;

    /// <summary>The longest time a game is believed to have run: 100 hours of play.</summary>
    public const float MaxGameTime = 100 * 3600f;

    /// <summary>The most help uses counted: beyond a few the cool-down no longer grows, and a year of helps stays below it.</summary>
    public const int MaxHelpUses = 1_000_000;

    /// <summary>
    /// Brings every field of <paramref name="user"/> into its range: at <paramref name="now"/> (Unix
    /// seconds) a help cool-down ends at most <paramref name="longestCoolDown"/> seconds later.
    /// </summary>
    public static void Clamp(GameUser user, long now, long longestCoolDown, Log log)
    {
        user.guideStep = (int)Keep(log, nameof(GameUser.guideStep), user.guideStep, 0, int.MaxValue);
        user.bestRecord = Keep(log, nameof(GameUser.bestRecord), user.bestRecord, -1, MaxScore);
        user.lastRecord = Keep(log, nameof(GameUser.lastRecord), user.lastRecord, 0, MaxScore);
        user.lastTime = Keep(log, nameof(GameUser.lastTime), user.lastTime, 0f, MaxGameTime);
        user.lastTipTimes = (int)Keep(log, nameof(GameUser.lastTipTimes), user.lastTipTimes, 0, MaxHelpUses);
        user.lastTipTimeCount = Keep(log, nameof(GameUser.lastTipTimeCount), user.lastTipTimeCount, 0, now + longestCoolDown);
    }

    private static long Keep(Log log, string field, long value, long min, long max)
    {
        long kept = Math.Clamp(value, min, max);
        if (kept != value)
        {
            Report(log, field, value.ToString(CultureInfo.InvariantCulture), min.ToString(CultureInfo.InvariantCulture),
                max.ToString(CultureInfo.InvariantCulture), kept.ToString(CultureInfo.InvariantCulture));
        }
        return kept;
    }

    private static float Keep(Log log, string field, float value, float min, float max)
    {
        float kept = float.IsNaN(value) ? min : Math.Clamp(value, min, max);
        if (!kept.Equals(value))
        {
            Report(log, field, value.ToString(CultureInfo.InvariantCulture), min.ToString(CultureInfo.InvariantCulture),
                max.ToString(CultureInfo.InvariantCulture), kept.ToString(CultureInfo.InvariantCulture));
        }
        return kept;
    }

    private static void Report(Log log, string field, string value, string min, string max, string kept)
        => log.Warn($"The stored player record holds {field} {value}, outside {min} to {max}; it reads as {kept}.");
}
