/*
 * Tests text drawn straight to a bitmap: shrinking to the box, alignment, line stacking, font
 * fallback and stray carriage returns. Rasterize returns a bitmap together with Left and Top, the
 * bitmap's offset from the box's corner. Ink finds the painted pixels in bitmap coordinates, so
 * tests add that offset, or subtract it from the box, before comparing the two. Log output is
 * collected in lines, where the fallback test looks for complaints about missing fonts.
 */
using Korvane.Desktop;
using Korvane.Engine;
using SkiaSharp;

namespace Korvane.Desktop.Tests;

public sealed class TextRasterizerTests : IDisposable
{
    private readonly List<string> lines = new();
    private readonly TextRasterizer text;

    /// <summary>
    /// xUnit builds a new instance for each test case, so log lines from one case do not reach
    /// another.
    /// </summary>
    public TextRasterizerTests() => text = new TextRasterizer(new Log(lines.Add), "en_US");

    public void Dispose() => text.Dispose();

    [Fact]
    public void TooWideTextShrinksToStayInsideItsBox()
    {
        // Eleven characters at size 60 cannot fit in 120 pixels, which forces the shrinking.
        var r = text.Rasterize("4611686018B", 60, true, TextAlign.Center, 120, 80);
        using var bitmap = r.Bitmap;
        var ink = Ink(bitmap);
        Assert.False(ink.IsEmpty);
        // In bitmap coordinates the box begins at -Left. The one-pixel slack here and below allows
        // for smoothed edges.
        Assert.True(ink.Left >= -r.Left - 1, $"ink starts at {ink.Left}, the box at {-r.Left}");
        Assert.True(ink.Right <= -r.Left + 120 + 1, $"ink ends at {ink.Right}, the box at {-r.Left + 120}");
    }

    [Theory]
    [InlineData(TextAlign.Left)]
    [InlineData(TextAlign.Center)]
    [InlineData(TextAlign.Right)]
    public void ShortTextSitsWhereItsAlignmentSaysAndCentredVertically(TextAlign align)
    {
        var r = text.Rasterize("Hi", 40, false, align, 400, 100);
        using var bitmap = r.Bitmap;
        var ink = Ink(bitmap);
        float middle = (ink.Left + ink.Right) / 2f + r.Left;
        // The word is taken to be about 40 pixels wide, so its middle is 20 from the side it hugs,
        // or at 200 when centred in 400.
        float expected = align switch { TextAlign.Left => 20, TextAlign.Right => 380, _ => 200 };
        Assert.InRange(middle, expected - 20, expected + 20);
        Assert.InRange((ink.Top + ink.Bottom) / 2f + r.Top, 40, 60);
    }

    [Fact]
    public void LinesTallerTogetherThanTheirBoxShrinkToStayInsideIt()
    {
        // Four lines at size 42 come to 168 even without gaps, well over the height of 120.
        var r = text.Rasterize("Drag\nthrough\nthe\ndots", 42, true, TextAlign.Center, 600, 120);
        using var bitmap = r.Bitmap;
        var ink = Ink(bitmap);
        Assert.True(ink.Top + r.Top >= -1, $"ink starts at {ink.Top + r.Top}, the box at 0");
        Assert.True(ink.Bottom + r.Top <= 121, $"ink ends at {ink.Bottom + r.Top}, the box at 120");
    }

    [Fact]
    public void NewlinesStackLines()
    {
        var one = text.Rasterize("Ag", 40, false, TextAlign.Center, 300, 200);
        var two = text.Rasterize("Ag\nAg", 40, false, TextAlign.Center, 300, 200);
        using (one.Bitmap)
        using (two.Bitmap)
        {
            // The second line adds a whole line step to the ink. The box is roomy enough that
            // neither text needs to shrink, which would spoil the comparison.
            Assert.True(Ink(two.Bitmap).Height > Ink(one.Bitmap).Height * 1.8f);
        }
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
        var a = text.Rasterize(first[..1], 40, false, TextAlign.Center, 80, 80);
        // The first picture shows one character (the range takes a single UTF-16 unit, enough for
        // these scripts), so both pictures hold one glyph and can be compared.
        var b = text.Rasterize(second, 40, false, TextAlign.Center, 80, 80);
        using (a.Bitmap)
        using (b.Bitmap)
        {
            Assert.False(Ink(a.Bitmap).IsEmpty);
            Assert.NotEqual(a.Bitmap.Bytes, b.Bitmap.Bytes);
        }
        Assert.DoesNotContain(lines, l => l.Contains("No installed font", StringComparison.Ordinal));
    }

    [Fact]
    public void CarriageReturnLeftInATableCellDrawsNothing()
    {
        var plain = text.Rasterize("Score", 40, false, TextAlign.Left, 300, 60);
        var withReturn = text.Rasterize("Score\r", 40, false, TextAlign.Left, 300, 60);
        using (plain.Bitmap)
        using (withReturn.Bitmap)
        {
            // Equal bytes mean the return neither paints a box nor shifts the letters; in a
            // left-aligned layout extra width alone would not show.
            Assert.Equal(plain.Bitmap.Bytes, withReturn.Bitmap.Bytes);
        }
    }

    /// <summary>The bounding box of the pixels that are not transparent.</summary>
    internal static SKRectI Ink(SKBitmap bitmap)
    {
        // right stays at -1 if no pixel counts, which marks the empty result. Right and bottom are
        // exclusive: a single pixel at (3, 5) gives (3, 5, 4, 6).
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (int y = 0; y < bitmap.Height; y++)
        {
            for (int x = 0; x < bitmap.Width; x++)
            {
                // Near-transparent pixels are left out, so the faint fringe of a smoothed edge
                // does not widen the box.
                if (bitmap.GetPixel(x, y).Alpha > 8)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x + 1);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y + 1);
                }
            }
        }
        return right < 0 ? SKRectI.Empty : new SKRectI(left, top, right, bottom);
    }
}
