using Korvane.Desktop;
using SkiaSharp;

namespace Korvane.Desktop.Tests;

public class SpriteCacheTests
{
    /// <summary>
    /// A large picture drawn in bands on several threads is the picture one pass draws: the very
    /// bytes, but for a few of the blurred snowflakes' pixels, a few levels apart where a blur meets a band's edge.
    /// </summary>
    [Theory]
    [InlineData("bkg3", 1080, 1920, 1f)]
    [InlineData("card_shadow", 900, 700, 1f)]
    [InlineData("rounded", 700, 900, 0.5f)]
    public void BandedRasterisationMatchesOnePass(string name, int width, int height, float pixelsPerUnit)
    {
        using var banded = SpriteCache.Rasterize(name, width, height, pixelsPerUnit);
        using var whole = SkiaTexture.NewBitmap(width + 2 * SkiaTexture.Border, height + 2 * SkiaTexture.Border);
        using (var canvas = new SKCanvas(whole))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(SkiaTexture.Border, SkiaTexture.Border);
            canvas.ClipRect(new SKRect(0, 0, width, height));
            SpriteLibrary.Draw(canvas, name, width, height, pixelsPerUnit);
        }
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
}
