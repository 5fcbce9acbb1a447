/*
 * Lays out text with TextShaper and judges the result mostly by its ink, the painted pixels that
 * TextPainter finds, and elsewhere by the glyph lists themselves. The painter owns the shaper, so
 * disposing of the painter releases both, and the log lines gathered along the way reveal a failed
 * font fallback.
 */
using System.Globalization;
using Korvane.Desktop;
using Korvane.Engine;
using SkiaSharp;

namespace Korvane.Desktop.Tests;

public sealed class TextShaperTests : IDisposable
{
    /// <summary>
    /// Filled by the shaper's log and read by the language test, which looks for the message about
    /// a missing font.
    /// </summary>
    private readonly List<string> lines = new();
    private readonly TextPainter painter;
    private readonly TextShaper text;

    public TextShaperTests()
    {
        painter = new TextPainter(new Log(lines.Add), "en_US");
        text = painter.Shaper;
    }

    public void Dispose() => painter.Dispose();

    [Fact]
    public void TooWideTextShrinksToStayInsideItsBox()
    {
        var ink = Ink(text.Layout("4611686018B", 60, true, TextAlign.Center, 120, 80));
        Assert.False(ink.IsEmpty);
        Assert.True(ink.Left >= -1, $"ink starts at {ink.Left}, the box at 0");
        Assert.True(ink.Right <= 120 + 1, $"ink ends at {ink.Right}, the box at 120");
    }

    [Fact]
    public void LinesTallerTogetherThanTheirBoxShrinkToStayInsideIt()
    {
        // Four lines at size 42 add up to 168, well over the box height of 120, so the text has to
        // shrink.
        var ink = Ink(text.Layout("Drag\nthrough\nthe\ndots", 42, true, TextAlign.Center, 600, 120));
        Assert.True(ink.Top >= -1, $"ink starts at {ink.Top}, the box at 0");
        Assert.True(ink.Bottom <= 121, $"ink ends at {ink.Bottom}, the box at 120");
    }

    [Theory]
    [InlineData(TextAlign.Left)]
    [InlineData(TextAlign.Center)]
    [InlineData(TextAlign.Right)]
    public void ShortTextSitsWhereItsAlignmentSaysAndCentredVertically(TextAlign align)
    {
        var ink = Ink(text.Layout("Hi", 40, false, align, 400, 100));
        float middle = (ink.Left + ink.Right) / 2f;
        // "Hi" at size 40 is roughly 40 pixels wide, so against an edge its middle lies about 20
        // pixels in: 20 on the left, 400 - 20 = 380 on the right.
        float expected = align switch { TextAlign.Left => 20, TextAlign.Right => 380, _ => 200 };
        Assert.InRange(middle, expected - 20, expected + 20);
        Assert.InRange((ink.Top + ink.Bottom) / 2f, 40, 60);
    }

    [Fact]
    public void NewlinesStackLines()
    {
        var one = Ink(text.Layout("Ag", 40, false, TextAlign.Center, 300, 200));
        var two = Ink(text.Layout("Ag\nAg", 40, false, TextAlign.Center, 300, 200));
        // Two lines of ink measure one line's ink plus the distance between lines, so 1.8 asks for
        // a distance above 0.8 of the ink height.
        Assert.True(two.Height > one.Height * 1.8f);
    }

    [Theory]
    [InlineData("日本", "語")]
    [InlineData("한국", "어")]
    [InlineData("简体", "中")]
    [InlineData("繁體", "國")]
    [InlineData("Рус", "Щ")]
    public void EveryLanguageDrawsRealGlyphsNotBoxes(string first, string second)
    {
        // A missing glyph draws the same box for every character, so distinct characters that
        // rasterise to identical pictures mean the fallback failed.
        using var a = Paint(text.Layout(first[..1], 40, false, TextAlign.Center, 80, 80));
        // Both characters are centred in equal boxes, so two missing-glyph boxes would give
        // identical bytes.
        using var b = Paint(text.Layout(second, 40, false, TextAlign.Center, 80, 80));
        Assert.False(Ink(a).IsEmpty);
        Assert.NotEqual(a.Bytes, b.Bytes);
        Assert.DoesNotContain(lines, l => l.Contains("No installed font", StringComparison.Ordinal));
    }

    [Fact]
    public void CarriageReturnLeftInATableCellDrawsNothing()
    {
        var plain = text.Layout("Score", 40, false, TextAlign.Left, 300, 60);
        var withReturn = text.Layout("Score\r", 40, false, TextAlign.Left, 300, 60);
        // Equal glyph lists show that the return neither adds a glyph nor shifts the others.
        Assert.Equal(plain.Glyphs.ToArray(), withReturn.Glyphs.ToArray());
    }

    /// <summary>
    /// A score counting up from 0 to 100 000 shows a few dozen distinct glyph pictures (digits and
    /// the separator at their quarter pixels), so once they are in the atlas it uploads nothing more.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.Center, 600)]
    [InlineData(TextAlign.Center, 150)]
    [InlineData(TextAlign.Left, 600)]
    public void ACountingScoreNeedsOnlyAFewDistinctGlyphs(TextAlign align, int boxWidth)
    {
        var distinct = new HashSet<(int, ushort, float, byte)>();
        // A step of 37 shares no factor with 10, so the last digit runs through all ten values
        // instead of repeating a few.
        for (long score = 0; score <= 100_000; score += 37)
        {
            var layout = text.Layout(score.ToString("N0", CultureInfo.InvariantCulture), 80, true, align, boxWidth, 100);
            foreach (var g in layout.Glyphs)
            {
                distinct.Add((g.Face, g.Glyph, g.Size, g.Quarter));
            }
        }
        // At least the ten digits and the comma must appear, which makes 11. Four quarter-pixel
        // positions each give 44, and a further factor of three, 132 in all, leaves room for
        // differing sizes, as in the narrow box.
        Assert.InRange(distinct.Count, 11, 11 * 4 * 3);
    }

    private SKBitmap Paint(TextLayout layout) => painter.Paint(layout);

    private SKRectI Ink(TextLayout layout) => painter.Ink(layout);

    private static SKRectI Ink(SKBitmap bitmap) => TextPainter.Ink(bitmap);
}
