using System.Globalization;
using System.Numerics;
using System.Text;

namespace Korvane;

/// <summary>
/// Every message text the game sends to the native side, built in one place so that the screens send
/// exactly the same bytes. Texts placed inside JSON strings are escaped (quote, backslash, control
/// characters), so a translated text or a path cannot break a message; plain texts pass unchanged.
/// </summary>
public static class NativeMessages
{
    /// <summary>The key of the daily reminder; it also removes the reminder.</summary>
    public const string ReminderKey = "zelbrook_daily";

    /// <summary>Seconds from scheduling to the daily reminder (23 hours).</summary>
    public const int ReminderDelay = 82800;

    public const string EventPause = "pause";
    public const string EventTipLight = "tip_light";
    public const string EventTipRemove = "tip_remove";
    public const string EventTipUndo = "tip_undo";

    /// <summary>The daily reminder for <see cref="MalbryNative.MN_ADD_LOCALNOTICE"/>.</summary>
    public static string Reminder(string content)
        => "{\"key\":\"" + ReminderKey + "\", \"content\":\"" + JsonText(content) + "\", \"isRepeat\":true, \"delayTim\":"
           + Decimal(ReminderDelay) + ", \"badgeNum\":1}";

    /// <summary>
    /// The native ad's place for <see cref="MalbryAds.MA_SHOW_NATIVE"/>, over a button of anchored
    /// position <paramref name="anchoredPosition"/> and size <paramref name="size"/> on a root of size
    /// <paramref name="canvasSize"/>: y = Y / H + 0.5, w = BW / W, h = BH / H, in the single-precision
    /// form (at most 7 significant digits) with a decimal point in every culture, so that the message
    /// stays JSON where the culture writes decimal commas.
    /// </summary>
    public static string NativeAdPosition(Vector2 canvasSize, Vector2 anchoredPosition, Vector2 size)
    {
        float y = anchoredPosition.Y / canvasSize.Y + 0.5f;
        float w = size.X / canvasSize.X;
        float h = size.Y / canvasSize.Y;
        return "{\"x\":0.5,\"y\":" + Single(y) + ",\"w\":" + Single(w) + ",\"h\":" + Single(h) + "}";
    }

    /// <summary>The score upload for <see cref="MalbryNative.MN_UPLOADSCORE"/>.</summary>
    public static string ScoreUpload(string leaderboardId, long score)
        => "{\"category\":\"" + JsonText(leaderboardId) + "\",\"score\":" + Decimal(score) + "}";

    /// <summary>The leaderboard request for <see cref="MalbryNative.MN_SHOWRANK"/>.</summary>
    public static string ShowRank(string leaderboardId, int timeScope)
        => "{    \"category\": \"" + JsonText(leaderboardId) + "\",\"timeScope\": " + Decimal(timeScope) + "}";

    /// <summary>The share text: the table text, one space, the store link.</summary>
    public static string ShareText(string tableText, string link) => tableText + " " + link;

    /// <summary>The share request for <see cref="MalbryNative.MN_SHOWSHARE"/>.</summary>
    public static string Share(string shareText, string imagePath)
        => "{    \"text\": \"" + JsonText(shareText) + "\",    \"imgPath\": \"" + JsonText(imagePath) + "\"}";

    /// <summary>The result event for <see cref="MalbryAds.MA_ADD_UM_CALEVENT"/>.</summary>
    public static string PassEvent(long bestScore) => "{\"event\":\"pass\",\"num\":" + Decimal(bestScore) + "}";

    /// <summary>The rating event "star1" to "star5".</summary>
    public static string StarEvent(int stars) => "star" + Decimal(stars);

    /// <summary>The theme event "theme" + the new theme index.</summary>
    public static string ThemeEvent(int theme) => "theme" + Decimal(theme);

    /// <summary>The promotion event "otherGame0" to "otherGame2".</summary>
    public static string OtherGameEvent(int index) => "otherGame" + Decimal(index);

    /// <summary><paramref name="value"/> as the inside of a JSON string: quote, backslash and control characters escaped, everything else unchanged.</summary>
    public static string JsonText(string value)
    {
        int first = FirstToEscape(value);
        if (first < 0)
        {
            return value;
        }
        var sb = new StringBuilder(value.Length + 8);
        sb.Append(value, 0, first);
        for (int i = first; i < value.Length; i++)
        {
            char c = value[i];
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < ' ')
                    {
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        sb.Append(c);
                    }
                    break;
            }
        }
        return sb.ToString();
    }

    private static int FirstToEscape(string value)
    {
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (c == '"' || c == '\\' || c < ' ')
            {
                return i;
            }
        }
        return -1;
    }

    private static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Single(float value) => value.ToString("G7", CultureInfo.InvariantCulture);
}
