using Korvane.Engine;
using SkiaSharp;

namespace Korvane.Desktop;

/// <summary>
/// At start, finds the kinds of text the game shows that no installed font can draw (without a font,
/// such text is simply invisible) and says once, for each font package, what to install. The game
/// runs on either way.
/// </summary>
public static class FontCheck
{
    /// <summary>A kind of text, a character of it, and the Debian package with a font for it.</summary>
    public static readonly IReadOnlyList<(string Text, char Sample, string Package)> Scripts = new[]
    {
        ("Latin", 'A', "fonts-dejavu-core"),
        ("Cyrillic", 'Ж', "fonts-dejavu-core"),
        ("Japanese", 'あ', "fonts-noto-cjk"),
        ("Korean", '한', "fonts-noto-cjk"),
        ("Chinese", '中', "fonts-noto-cjk"),
    };

    /// <summary>Writes the warnings for the fonts that are missing on this machine; nothing when every kind of text has a font.</summary>
    public static void Report(Log log)
    {
        var fonts = SKFontManager.Default;
        foreach (var line in Warnings(c => HasFont(fonts, c)))
        {
            log.Warn(line);
        }
    }

    /// <summary>One sentence per font package that would draw text which <paramref name="hasFont"/> finds no font for.</summary>
    public static IReadOnlyList<string> Warnings(Func<char, bool> hasFont)
    {
        return Scripts
            .Where(s => !hasFont(s.Sample))
            .GroupBy(s => s.Package)
            .Select(g => $"no font found for {string.Join(" and ", g.Select(s => s.Text))} text, which stays invisible: install {g.Key} (or another font that covers it).")
            .ToList();
    }

    private static bool HasFont(SKFontManager fonts, char c)
    {
        // Not disposed: the text renderer may hold the same typeface.
        var face = fonts.MatchCharacter(c);
        if (face == null)
        {
            return false;
        }
        using var font = new SKFont(face);
        return font.ContainsGlyph(c);
    }
}
