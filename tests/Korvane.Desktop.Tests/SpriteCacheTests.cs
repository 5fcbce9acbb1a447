using Korvane.Desktop;
using SkiaSharp;

namespace Korvane.Desktop.Tests;

public class SpriteCacheTests
{
    /// <summary>A ring's picture at 200 pixels stands in from 160 to 250 pixels; a wider shape or a size further off does not.</summary>
    [Theory]
    [InlineData(200, 200, 200, 200, true)]
    [InlineData(200, 200, 250, 250, true)]
    [InlineData(200, 200, 160, 160, true)]
    [InlineData(200, 200, 251, 251, false)]
    [InlineData(200, 200, 159, 159, false)]
    [InlineData(200, 200, 240, 200, false)]
    [InlineData(201, 200, 240, 239, true)]
    public void APictureOfTheSameShapeAndANearSizeStandsIn(int width, int height, int forWidth, int forHeight, bool standsIn)
        => Assert.Equal(standsIn, SpriteCache.StandsIn(width, height, forWidth, forHeight));

    /// <summary>
    /// A large picture drawn in bands on several threads is the picture one pass draws: the very
    /// bytes, but for a few of the blurred snowflakes' pixels, a few levels apart where a blur meets a band's edge.
    /// </summary>
    [Theory]
    [InlineData("bkg3", 1080, 1920, 1f)]
    [InlineData("gradient_v", 900, 700, 1f)]
    public void BandedRasterisationMatchesOnePass(string name, int width, int height, float pixelsPerUnit)
    {
        using var banded = SpriteCache.Rasterize(name, width, height, pixelsPerUnit);
        using var whole = OnePass(name, width, height, pixelsPerUnit);
        var a = whole.Bytes;
        var b = banded.Bytes;
        int differing = 0;
        int worst = 0;
        for (int i = 0; i < a.Length; i++)
        {
            int d = Math.Abs(a[i] - b[i]);
            worst = Math.Max(worst, d);
            differing += d > 0 ? 1 : 0;
        }
        Assert.InRange(worst, 0, 3);
        Assert.InRange(differing, 0, a.Length / 5000);
    }

    /// <summary>
    /// A plate, pill or shadow kept as its corners is small, and stretching the strip between them
    /// gives back the whole sprite: every pixel within a few levels of the one pass, its border included.
    /// A corner said to reach less far than it does shows here as a stretched curve.
    /// </summary>
    [Theory]
    [InlineData("rounded", 700, 900, 0.5f)]
    [InlineData("rounded", 300, 120, 1f)]
    [InlineData("pill", 600, 100, 1f)]
    [InlineData("card_shadow", 900, 1200, 1f)]
    [InlineData("card_shadow", 240, 500, 0.5f)]
    [InlineData("card_shadow", 1350, 900, 1.5f)]
    public void CornersStretchedGiveBackTheWholeSprite(string name, int width, int height, float pixelsPerUnit)
    {
        using var corners = SpriteCache.Rasterize(name, width, height, pixelsPerUnit);
        using var whole = OnePass(name, width, height, pixelsPerUnit);
        Assert.True(corners.Width < whole.Width, "the picture holds less than the whole sprite");
        var slice = NineSlice.Of(name, width, height, pixelsPerUnit);
        int worst = 0;
        for (int y = 0; y < whole.Height; y++)
        {
            int py = Stretched(y, height, slice.PictureHeight, slice.Corner);
            for (int x = 0; x < whole.Width; x++)
            {
                var a = whole.GetPixel(x, y);
                var b = corners.GetPixel(Stretched(x, width, slice.PictureWidth, slice.Corner), py);
                worst = Math.Max(worst, Math.Max(Math.Abs(a.Alpha - b.Alpha), Math.Abs(a.Red * a.Alpha / 255 - b.Red * b.Alpha / 255)));
            }
        }
        // Skia smooths a clipped curve's edge a few levels apart from a whole one.
        Assert.InRange(worst, 0, 10);
    }

    [Fact]
    public void EveryPictureHasATransparentBorder()
    {
        using var bitmap = SpriteCache.Rasterize("bkg0", 64, 40, 1f);
        for (int x = 0; x < bitmap.Width; x++)
        {
            for (int b = 0; b < SkiaTexture.Border; b++)
            {
                Assert.Equal(0, bitmap.GetPixel(x, b).Alpha);
                Assert.Equal(0, bitmap.GetPixel(x, bitmap.Height - 1 - b).Alpha);
            }
        }
        Assert.Equal(255, bitmap.GetPixel(SkiaTexture.Border, SkiaTexture.Border).Alpha);
    }

    /// <summary>Where a pixel of the whole sprite (border included) is found in its corners' picture.</summary>
    private static int Stretched(int pixel, int length, int kept, int corner)
    {
        int b = SkiaTexture.Border;
        if (kept == length || pixel < b + corner)
        {
            return pixel;
        }
        return pixel >= b + length - corner ? pixel - (length - kept) : b + corner;
    }

    private static SKBitmap OnePass(string name, int width, int height, float pixelsPerUnit)
    {
        var whole = SkiaTexture.NewBitmap(width + 2 * SkiaTexture.Border, height + 2 * SkiaTexture.Border);
        using var canvas = new SKCanvas(whole);
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(SkiaTexture.Border, SkiaTexture.Border);
        canvas.ClipRect(new SKRect(0, 0, width, height));
        SpriteLibrary.Draw(canvas, name, width, height, pixelsPerUnit);
        return whole;
    }
}
