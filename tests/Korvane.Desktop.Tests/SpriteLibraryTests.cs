/*
 * Draws sprites by name into small bitmaps and judges the pixels: visibility, whiteness, opaque
 * backgrounds, corner radius and contrast. The two name lists feed the visibility theories and
 * together must equal the library's own catalogue, so a sprite added to the library has to join
 * one of them. Most tests go through Draw, which starts from a transparent bitmap; the warning
 * ring test paints its own coloured ground first, because it measures the ring against that fill.
 */
using Korvane.Desktop;
using SkiaSharp;

namespace Korvane.Desktop.Tests;

public class SpriteLibraryTests
{
    /// <summary>Drawn white so that the image colour tints them.</summary>
    public static readonly TheoryData<string> TintableSprites = new()
    {
        "circle", "dot_shine", "ring", "rounded", "pill", "gradient_v", "chart_bar", "snowflake", "star_empty", "star_full",
        "icon_pause", "icon_play", "icon_restart", "icon_home", "icon_settings", "icon_help", "icon_hint",
        "icon_remove", "icon_undo", "icon_close", "icon_share", "icon_leaderboard", "icon_star",
        "icon_sound_on", "icon_sound_off", "icon_bell_on", "icon_bell_off", "icon_theme", "icon_more",
        "icon_like", "icon_follow", "icon_revive", "icon_check", "icon_stats",
    };

    /// <summary>Drawn in their own colours (or dark, for shadows).</summary>
    public static readonly TheoryData<string> ColouredSprites = new()
    {
        "dot_shadow", "card_shadow", "hand", "logo", "logo_festive", "badge", "warning_ring",
        "bkg0", "bkg1", "bkg2", "bkg3", "bkg4", "bkg5",
    };

    [Theory]
    [MemberData(nameof(TintableSprites))]
    public void TintableSpritesAreVisibleAndPureWhite(string name)
    {
        using var bitmap = Draw(name, 96, 96);
        int visible = 0;
        for (int y = 0; y < bitmap.Height; y++)
        {
            for (int x = 0; x < bitmap.Width; x++)
            {
                // GetPixel gives the colour with alpha divided out, so a half-transparent white
                // edge still reads as white. The limit of 250 leaves room for rounding in that
                // division.
                var p = bitmap.GetPixel(x, y);
                if (p.Alpha == 0)
                {
                    continue;
                }
                visible++;
                // Any colour but white would shift the tint the scene asks for.
                Assert.True(p.Red >= 250 && p.Green >= 250 && p.Blue >= 250, $"{name} has a {p} pixel at {x},{y}");
            }
        }
        // The integer division gives 184, so about two percent of the picture has to show.
        Assert.True(visible > 96 * 96 / 50, $"{name} shows only {visible} pixels");
    }

    [Theory]
    [MemberData(nameof(ColouredSprites))]
    public void ColouredSpritesAreVisible(string name)
    {
        using var bitmap = Draw(name, 120, 200);
        // Ink counts pixels with alpha above 8, so a sprite fainter than that throughout would
        // fail.
        Assert.False(TextPainter.Ink(bitmap).IsEmpty);
    }

    [Fact]
    public void BackgroundsFillTheirWholeRectangle()
    {
        for (int i = 0; i <= 5; i++)
        {
            using var bitmap = Draw("bkg" + i, 54, 96);
            // The four outermost corner pixels and the middle one; a background with rounded or
            // smoothed edges would fail at the corners.
            Assert.All(new[] { (0, 0), (53, 0), (0, 95), (53, 95), (27, 48) }, at => Assert.Equal(255, bitmap.GetPixel(at.Item1, at.Item2).Alpha));
        }
    }

    [Fact]
    public void RoundedCornersFollowCanvasUnitsUntilTheyMeetHalfTheShortSide()
    {
        // At one pixel per unit a 36-unit radius leaves the pixel 10 in from the corner empty,
        // while a small square becomes a disc whose corners are empty too.
        using var panel = Draw("rounded", 400, 300, pixelsPerUnit: 1f);
        // The arc's centre lies at (36, 36), about 44 pixels from this pixel's middle and so
        // beyond the radius of 36.
        Assert.Equal(0, panel.GetPixel(4, 4).Alpha);
        Assert.Equal(255, panel.GetPixel(40, 40).Alpha);
        // Far from both corners the top edge is straight, so a pixel only two rows down is already
        // solid.
        Assert.Equal(255, panel.GetPixel(200, 2).Alpha);
        // At a tenth of a pixel per unit the same radius is 3.6 pixels, so (4, 4) now lies past
        // the curve and is filled.
        using var sharper = Draw("rounded", 400, 300, pixelsPerUnit: 0.1f);
        Assert.Equal(255, sharper.GetPixel(4, 4).Alpha);
    }

    [Fact]
    public void EveryCatalogueNameIsKnownAndNothingElse()
    {
        // Each theory row is an object array whose first item is the name. Sorting both sides
        // makes list order irrelevant, while a missing, extra or doubled name still fails.
        var expected = ((IEnumerable<object[]>)TintableSprites).Concat(ColouredSprites).Select(row => (string)row[0]);
        Assert.Equal(expected.Order(StringComparer.Ordinal), SpriteLibrary.Names.Order(StringComparer.Ordinal));
        Assert.False(SpriteLibrary.Has("nope"));
    }

    /// <summary>
    /// The remove help's ring over a dot of every level colour: a red line shows, and something in
    /// the ring stands out from the fill by the guidelines' 3:1 for graphics, the red dots included.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void TheWarningRingShowsOnEveryLevelColour(int index)
    {
        // Channels run from 0 to 1 here, hence the scaling to bytes for Skia and the direct use in
        // Luminance below.
        var fill = Res.LevelColor[index];
        using var bitmap = SkiaTexture.NewBitmap(120, 120);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(new SKColor((byte)(fill.R * 255), (byte)(fill.G * 255), (byte)(fill.B * 255)));
            SpriteLibrary.Draw(canvas, Sprites.WarningRing, 120, 120, 0.5f);
        }
        // The left quarter of the middle row, running from the edge inwards across the ring's left
        // side.
        var across = Enumerable.Range(0, 30).Select(x => bitmap.GetPixel(x, 60)).ToList();
        Assert.Contains(across, p => p.Red > 200 && p.Red > p.Green + 120);
        double fillLuminance = Luminance(fill.R, fill.G, fill.B);
        // One pixel with enough contrast is sufficient, and it may be lighter or darker than the
        // fill.
        double best = across.Max(p => Contrast(Luminance(p.Red / 255f, p.Green / 255f, p.Blue / 255f), fillLuminance));
        Assert.True(best >= 3, $"the ring stands out from {fill} by {best:0.00}:1 only");
    }

    /// <summary>
    /// Contrast ratio from 1 for equal luminances to 21 for white on black (1.05 / 0.05). Taking
    /// the larger value as numerator makes the argument order irrelevant.
    /// </summary>
    private static double Contrast(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    /// <summary>
    /// Relative luminance of channels in 0..1: each is first made linear, then weighted. The
    /// weights sum to 1, so white gives 1 and pure red 0.2126.
    /// </summary>
    private static double Luminance(float r, float g, float b)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(r) + 0.7152 * Channel(g) + 0.0722 * Channel(b);
    }

    /// <summary>
    /// Checks the name first, so that a misspelt one fails here and not as an empty picture. The
    /// caller owns the returned bitmap and disposes it.
    /// </summary>
    private static SKBitmap Draw(string name, int w, int h, float pixelsPerUnit = 0.5f)
    {
        Assert.True(SpriteLibrary.Has(name));
        var bitmap = SkiaTexture.NewBitmap(w, h);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        SpriteLibrary.Draw(canvas, name, w, h, pixelsPerUnit);
        return bitmap;
    }
}
