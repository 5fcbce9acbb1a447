using System.Globalization;

namespace Korvane.Desktop.NativeServices;

/// <summary>The device language as an Android phone reports it: language and region joined by an underscore ("pt_BR", "zh_TW", "in_ID").</summary>
public static class DeviceLanguage
{
    /// <summary>The locale variables in the order POSIX gives them precedence.</summary>
    private static readonly string[] LocaleVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    private static readonly System.Buffers.SearchValues<char> EncodingOrModifier = System.Buffers.SearchValues.Create(".@");
    private static readonly char[] PartSeparators = { '_', '-' };

    /// <summary>
    /// <paramref name="overrideCode"/> when one is given (the --lang option), otherwise the first
    /// non-empty of LC_ALL, LC_MESSAGES and LANG, otherwise <paramref name="uiCulture"/>; always in the
    /// Android form.
    /// </summary>
    public static string Resolve(string? overrideCode, Func<string, string?> environment, CultureInfo uiCulture)
    {
        if (!string.IsNullOrWhiteSpace(overrideCode))
        {
            return ToAndroidForm(overrideCode.Trim());
        }
        foreach (var name in LocaleVariables)
        {
            string? value = environment(name);
            if (!string.IsNullOrEmpty(value))
            {
                return ToAndroidForm(value);
            }
        }
        return ToAndroidForm(uiCulture.Name);
    }

    /// <summary>
    /// A POSIX locale ("de_DE.UTF-8@euro") or a culture name ("zh-Hant-TW") in the Android form: the
    /// encoding and modifier dropped, the language in lower case, the region in upper case. Indonesian
    /// becomes "in", as Android reports it. The C and POSIX locales, and an empty name, give the empty
    /// text (no language).
    /// </summary>
    public static string ToAndroidForm(string locale)
    {
        int cut = locale.AsSpan().IndexOfAny(EncodingOrModifier);
        string name = cut >= 0 ? locale[..cut] : locale;
        if (name is "C" or "POSIX")
        {
            return "";
        }
        var parts = name.Split(PartSeparators, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return "";
        }
        string language = parts[0].ToLowerInvariant();
        if (language == "id")
        {
            language = "in";
        }
        string? script = null;
        string? region = null;
        foreach (var part in parts.Skip(1))
        {
            if (part.Length == 4 && part.All(char.IsAsciiLetter))
            {
                script ??= part;
            }
            else if ((part.Length == 2 && part.All(char.IsAsciiLetter)) || (part.Length == 3 && part.All(char.IsAsciiDigit)))
            {
                region ??= part.ToUpperInvariant();
            }
        }
        // A Chinese script without a region says which of the two Chinese columns is meant.
        if (region == null && language == "zh" && script != null)
        {
            region = script.Equals("Hant", StringComparison.OrdinalIgnoreCase) ? "TW" : "CN";
        }
        return region == null ? language : language + "_" + region;
    }
}
