using System.Text;
using Korvane.Engine;
using SkiaSharp;

namespace Korvane.Desktop;

/// <summary>
/// Lays out labels in the game's rounded display face (Quicksand, bold for numbers and titles,
/// regular for text), else the system's sans-serif, falling back per character to whatever
/// installed font has the glyph (Cyrillic, Chinese, Japanese, Korean), so every language of the
/// string table renders: Skia's glyph ids and positions, which the glyph atlas then draws. One
/// thread lays out with a shaper: its font and buffers serve every call.
/// </summary>
internal sealed class TextShaper : IDisposable
{
    /// <summary>Room at the sides for glyphs that reach past their advance, as a share of the font size.</summary>
    private const float SidePadding = 0.15f;

    /// <summary>Room above and below the line box for accents and descenders of fallback fonts, as a share of the font size.</summary>
    private const float EdgePadding = 0.1f;

    /// <summary>Text a little narrower than its box, so that hinting at the reduced size never pokes out.</summary>
    private const float FitMargin = 0.98f;

    /// <summary>
    /// A label shrunk to fit takes a size on this grid (in pixels), rounded down: a text that changes
    /// (a counting score) then keeps its size, and its glyphs, through most of its values.
    /// </summary>
    private const float FittedSizeStep = 0.25f;

    /// <summary>
    /// Lines of a label follow each other at most this many font sizes apart: the rounded face's own
    /// line spacing has room for accents that the game's captions never stack, and would shrink
    /// two-line captions more than one-line ones beside them.
    /// </summary>
    private const float MaxLineStep = 1.1f;

    /// <summary>Skia draws a glyph at the quarter pixel nearest its position, rounding the halfway quarters up.</summary>
    private const float QuarterRounding = 0.125f;

    /// <summary>The rounded display face (Debian: fonts-quicksand); the system's sans-serif stands in when it is not installed.</summary>
    public const string DisplayFamily = "Quicksand";

    private const string SystemFamily = "sans-serif";

    private readonly SKFontManager fonts = SKFontManager.Default;
    private readonly SKTypeface regular;
    private readonly SKTypeface bold;
    private readonly Dictionary<(int CodePoint, bool Bold, Script Hint), SKTypeface> fallbacks = new();
    private readonly List<SKTypeface> faces = new();
    private readonly Dictionary<SKTypeface, char> widestDigits = new();
    private readonly string[] hanHints;
    private readonly Log log;
    private readonly SKFont font;
    private readonly List<Run> runs = new();
    private readonly List<Line> lines = new();
    private char[] chars = new char[64];
    private char[] evened = new char[64];
    private ushort[] ids = new ushort[64];
    private SKPoint[] positions = new SKPoint[64];
    private bool loggedMissingGlyph;

    /// <param name="languageTag">The player's language (such as "zh_TW"), which picks the regional form of Chinese characters.</param>
    public TextShaper(Log log, string? languageTag)
    {
        this.log = log;
        regular = Display(fonts, SKFontStyle.Normal) ?? fonts.MatchFamily(SystemFamily, SKFontStyle.Normal) ?? SKTypeface.Default;
        bold = Display(fonts, SKFontStyle.Bold) ?? fonts.MatchFamily(SystemFamily, SKFontStyle.Bold) ?? regular;
        hanHints = HanHints(languageTag);
        font = NewFont(regular, 1);
        log.Info($"Text uses the font family {regular.FamilyName} (bold: {bold.FamilyName}), falling back per character.");
        if (!string.Equals(regular.FamilyName, DisplayFamily, StringComparison.OrdinalIgnoreCase))
        {
            log.Info($"The rounded display face {DisplayFamily} is not installed (Debian: fonts-quicksand); text is drawn in {regular.FamilyName} instead.");
        }
    }

    private enum Script
    {
        Other,
        Japanese,
        Korean,
    }

    /// <summary>Looks up the families the shaper uses once, so the system's font lookup has read its caches; safe on any thread.</summary>
    public static void WarmUpFontLookup()
    {
        using var displayRegular = Display(SKFontManager.Default, SKFontStyle.Normal);
        using var displayBold = Display(SKFontManager.Default, SKFontStyle.Bold);
        using var regular = SKFontManager.Default.MatchFamily(SystemFamily, SKFontStyle.Normal);
        using var bold = SKFontManager.Default.MatchFamily(SystemFamily, SKFontStyle.Bold);
    }

    /// <summary>The display face in <paramref name="style"/>, or null when it is not installed (fontconfig may answer a missing family with another one, which is not taken).</summary>
    private static SKTypeface? Display(SKFontManager fonts, SKFontStyle style)
    {
        var face = fonts.MatchFamily(DisplayFamily, style);
        if (face != null && string.Equals(face.FamilyName, DisplayFamily, StringComparison.OrdinalIgnoreCase))
        {
            return face;
        }
        face?.Dispose();
        return null;
    }

    /// <summary>The typeface of <see cref="PositionedGlyph.Face"/>.</summary>
    public SKTypeface Face(int index) => faces[index];

    /// <summary>
    /// Lays out <paramref name="text"/> (lines split at "\n") in a box of <paramref name="boxWidth"/> ×
    /// <paramref name="boxHeight"/> pixels: aligned horizontally, centred vertically, scaled down as a
    /// whole when the widest line does not fit or the lines together are taller than the box. The
    /// glyphs go into <paramref name="into"/> (a new layout when none is given); the shaper's own
    /// buffers and font serve every call, so laying out a text into a used layout allocates nothing.
    /// </summary>
    public TextLayout Layout(string text, int pixelSize, bool isBold, TextAlign align, int boxWidth, int boxHeight, TextLayout? into = null)
    {
        var face = isBold ? bold : regular;
        SplitLines(text, face, isBold, ScriptOf(text), Font(face, pixelSize));
        int lineCount = lines.Count;
        float widest = 0;
        for (int i = 0; i < lineCount; i++)
        {
            widest = Math.Max(widest, FitWidth(lines[i], pixelSize));
        }
        var measure = Font(face, pixelSize);
        measure.GetFontMetrics(out var lineMetrics);
        float tallest = LineStep(measure, pixelSize) * (lineCount - 1) + lineMetrics.Descent - lineMetrics.Ascent;
        float fit = widest > boxWidth * FitMargin && widest > 0 ? boxWidth * FitMargin / widest : 1f;
        // Lines that a translation or a narrow box added must not spill over the box's top and bottom;
        // a single line keeps the size it was given, as its box was drawn for it.
        if (lineCount > 1 && tallest > boxHeight)
        {
            fit = Math.Min(fit, boxHeight / tallest);
        }
        float size = fit < 1f
            ? MathF.Max(FittedSizeStep, MathF.Floor(pixelSize * fit / FittedSizeStep) * FittedSizeStep)
            : pixelSize;

        var sized = Font(face, size);
        sized.GetFontMetrics(out var metrics);
        float ascent = -metrics.Ascent;
        float descent = metrics.Descent;
        float lineHeight = LineStep(sized, size);
        float blockHeight = lineHeight * (lineCount - 1) + ascent + descent;
        float blockTop = (boxHeight - blockHeight) / 2f;

        into ??= new TextLayout();
        into.Clear();
        for (int i = 0; i < lineCount; i++)
        {
            float lineWidth = Measure(lines[i], size);
            float x = align switch
            {
                TextAlign.Left => 0,
                TextAlign.Right => boxWidth - lineWidth,
                _ => (boxWidth - lineWidth) / 2f,
            };
            float baseline = blockTop + ascent + i * lineHeight;
            PlaceRuns(into, lines[i], x, baseline, size);
        }

        int side = (int)MathF.Ceiling(size * SidePadding);
        int edge = (int)MathF.Ceiling(size * EdgePadding);
        int top = Math.Min(0, (int)MathF.Floor(blockTop) - edge);
        int bottom = Math.Max(boxHeight, (int)MathF.Ceiling(blockTop + blockHeight) + edge);
        into.Finish(new PixelRect(-side, top, boxWidth + 2 * side, bottom - top));
        return into;
    }

    public void Dispose()
    {
        font.Dispose();
        regular.Dispose();
        bold.Dispose();
        foreach (var face in fallbacks.Values.Distinct())
        {
            if (face != regular && face != bold)
            {
                face.Dispose();
            }
        }
        fallbacks.Clear();
        faces.Clear();
    }

    /// <summary>The font every label is laid out and drawn with: anti-aliased, slightly hinted, placed to the quarter pixel.</summary>
    public static SKFont NewFont(SKTypeface face, float size) => new(face, size)
    {
        Edging = SKFontEdging.Antialias,
        Hinting = SKFontHinting.Slight,
        Subpixel = true,
    };

    private static float LineStep(SKFont font, float size) => MathF.Min(font.Spacing, size * MaxLineStep);

    /// <summary>The shaper's one font, set to <paramref name="face"/> at <paramref name="size"/>.</summary>
    private SKFont Font(SKTypeface face, float size)
    {
        font.Typeface = face;
        font.Size = size;
        return font;
    }

    private ReadOnlySpan<char> TextOf(in Run run) => chars.AsSpan(run.Start, run.Length);

    /// <summary>
    /// The width a line is fitted by: its own, with every digit as wide as the face's widest, so that
    /// numbers of as many digits take one size (a counting score keeps its size, "131K" and "524K"
    /// shrink alike) in a face whose digits differ in width.
    /// </summary>
    private float FitWidth(Line line, float size)
    {
        float width = 0;
        for (int r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
        {
            var run = runs[r];
            var runFont = Font(run.Face, size);
            width += runFont.MeasureText(EvenDigits(TextOf(run), WidestDigit(run.Face, runFont)));
        }
        return width;
    }

    private char WidestDigit(SKTypeface face, SKFont measure)
    {
        if (!widestDigits.TryGetValue(face, out char widest))
        {
            widest = '0';
            float most = 0;
            for (char c = '0'; c <= '9'; c++)
            {
                float width = measure.MeasureText([c]);
                if (width > most)
                {
                    (most, widest) = (width, c);
                }
            }
            widestDigits[face] = widest;
        }
        return widest;
    }

    /// <summary><paramref name="text"/> with every digit made <paramref name="digit"/>, in the shaper's buffer.</summary>
    private ReadOnlySpan<char> EvenDigits(ReadOnlySpan<char> text, char digit)
    {
        if (!HasDigit(text))
        {
            return text;
        }
        Room(ref evened, text.Length);
        var span = evened.AsSpan(0, text.Length);
        for (int i = 0; i < span.Length; i++)
        {
            span[i] = char.IsAsciiDigit(text[i]) ? digit : text[i];
        }
        return span;
    }

    // A plain loop: the span's search for a range of characters allocated on every call until the JIT optimised it.
    private static bool HasDigit(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (char.IsAsciiDigit(c))
            {
                return true;
            }
        }
        return false;
    }

    private float Measure(Line line, float size)
    {
        float width = 0;
        for (int r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
        {
            var run = runs[r];
            width += Font(run.Face, size).MeasureText(TextOf(run));
        }
        return width;
    }

    /// <summary>The glyphs of one line's runs from (<paramref name="x"/>, <paramref name="baseline"/>) on, each on the whole pixel and quarter Skia would draw it at.</summary>
    private void PlaceRuns(TextLayout into, Line line, float x, float baseline, float size)
    {
        int y = (int)MathF.Floor(baseline + 0.5f);
        for (int r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
        {
            var run = runs[r];
            var text = TextOf(run);
            var runFont = Font(run.Face, size);
            int count = run.Runes;
            Room(ref ids, count);
            Room(ref positions, count);
            runFont.GetGlyphs(text, ids.AsSpan(0, count));
            var placed = positions.AsSpan(0, count);
            runFont.GetGlyphPositions(ids.AsSpan(0, count), placed, new SKPoint(x, 0));
            int face = FaceIndex(run.Face);
            for (int i = 0; i < count; i++)
            {
                float at = placed[i].X + QuarterRounding;
                int whole = (int)MathF.Floor(at);
                byte quarter = (byte)Math.Min(3, (int)((at - whole) * 4));
                into.Add(new PositionedGlyph(face, ids[i], size, whole, y, quarter));
            }
            x += runFont.MeasureText(text);
        }
    }

    /// <summary>Grows <paramref name="buffer"/> to hold at least <paramref name="length"/> items.</summary>
    private static void Room<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length)
        {
            Array.Resize(ref buffer, Math.Max(length, buffer.Length * 2));
        }
    }

    private int FaceIndex(SKTypeface face)
    {
        int index = faces.IndexOf(face);
        if (index < 0)
        {
            faces.Add(face);
            index = faces.Count - 1;
        }
        return index;
    }

    /// <summary>
    /// Cuts the text at "\n" into lines and each line into runs of one typeface each, their characters
    /// in the shaper's buffer; control characters (a carriage return left in a table cell) are dropped.
    /// </summary>
    private void SplitLines(string text, SKTypeface face, bool isBold, Script hint, SKFont primary)
    {
        lines.Clear();
        runs.Clear();
        Room(ref chars, text.Length);
        int length = 0;
        foreach (var line in text.AsSpan().Split('\n'))
        {
            int firstRun = runs.Count;
            int runStart = length;
            int runRunes = 0;
            SKTypeface? currentFace = null;
            foreach (var rune in text.AsSpan(line).EnumerateRunes())
            {
                if (Rune.IsControl(rune))
                {
                    continue;
                }
                // Joiners, variation selectors and spaces stay with the run they are in.
                bool neutral = currentFace != null && (Rune.IsWhiteSpace(rune) || Rune.GetUnicodeCategory(rune) is System.Globalization.UnicodeCategory.Format or System.Globalization.UnicodeCategory.NonSpacingMark);
                var runFace = neutral ? currentFace! : primary.ContainsGlyph(rune.Value) ? face : Fallback(rune.Value, face, isBold, hint);
                if (runFace != currentFace && runRunes > 0)
                {
                    runs.Add(new Run(currentFace!, runStart, length - runStart, runRunes));
                    (runStart, runRunes) = (length, 0);
                }
                currentFace = runFace;
                length += rune.EncodeToUtf16(chars.AsSpan(length));
                runRunes++;
            }
            if (runRunes > 0)
            {
                runs.Add(new Run(currentFace!, runStart, length - runStart, runRunes));
            }
            lines.Add(new Line(firstRun, runs.Count - firstRun));
        }
    }

    private SKTypeface Fallback(int codePoint, SKTypeface face, bool isBold, Script hint)
    {
        if (fallbacks.TryGetValue((codePoint, isBold, hint), out var known))
        {
            return known;
        }
        string[] hints = hint switch
        {
            Script.Japanese => ["ja"],
            Script.Korean => ["ko"],
            _ => hanHints,
        };
        var style = isBold ? SKFontStyle.Bold : SKFontStyle.Normal;
        var found = fonts.MatchCharacter(face.FamilyName, style, hints, codePoint);
        if (found == null)
        {
            if (!loggedMissingGlyph)
            {
                loggedMissingGlyph = true;
                log.Warn($"No installed font has the character U+{codePoint:X4}; it shows as a box (install a font that covers it, such as Noto CJK).");
            }
            found = face;
        }
        fallbacks[(codePoint, isBold, hint)] = found;
        return found;
    }

    /// <summary>Kana or hangul in the text itself tell Japanese or Korean, whose Chinese characters take their own forms.</summary>
    private static Script ScriptOf(string text)
    {
        foreach (char c in text)
        {
            if (c is >= '\u3040' and <= '\u30FF')
            {
                return Script.Japanese;
            }
            if (c is >= '\uAC00' and <= '\uD7AF' or >= '\u1100' and <= '\u11FF' or >= '\u3130' and <= '\u318F')
            {
                return Script.Korean;
            }
        }
        return Script.Other;
    }

    private static string[] HanHints(string? languageTag)
    {
        var tag = (languageTag ?? "").Replace('-', '_');
        if (tag.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
        {
            bool traditional = tag.Contains("TW", StringComparison.OrdinalIgnoreCase)
                || tag.Contains("HK", StringComparison.OrdinalIgnoreCase)
                || tag.Contains("MO", StringComparison.OrdinalIgnoreCase)
                || tag.Contains("Hant", StringComparison.OrdinalIgnoreCase);
            return [traditional ? "zh-Hant" : "zh-Hans"];
        }
        if (tag.StartsWith("ja", StringComparison.OrdinalIgnoreCase))
        {
            return ["ja"];
        }
        if (tag.StartsWith("ko", StringComparison.OrdinalIgnoreCase))
        {
            return ["ko"];
        }
        return [];
    }

    /// <summary>Characters of one typeface: <see cref="Length"/> of the shaper's buffer from <see cref="Start"/> on, <see cref="Runes"/> code points (a glyph each).</summary>
    private readonly record struct Run(SKTypeface Face, int Start, int Length, int Runes);

    /// <summary>A line of the text: <see cref="RunCount"/> runs from <see cref="FirstRun"/> on.</summary>
    private readonly record struct Line(int FirstRun, int RunCount);
}
