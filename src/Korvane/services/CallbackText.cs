using System.Globalization;

namespace Korvane;

/// <summary>The callback strings of the native side: a decimal type, a comma, and the message (everything after the first comma).</summary>
internal static class CallbackText
{
    /// <summary>False when <paramref name="text"/> has no comma or its part before the first comma is not a decimal integer.</summary>
    public static bool TryParse(string text, out int type, out string message)
    {
        int comma = text.IndexOf(',', StringComparison.Ordinal);
        message = "";
        type = 0;
        if (comma < 0 || !int.TryParse(text.AsSpan(0, comma), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out type))
        {
            return false;
        }
        message = text[(comma + 1)..];
        return true;
    }
}
