using Korvane.Engine;
using SkiaSharp;

namespace Korvane.Desktop.Tests;

/// <summary>Each theme's board panel against the background it lies on, as the sprite library draws it.</summary>
public class ThemeShadeTests
{
    /// <summary>The board's own shade stands out from the background by at least this contrast ratio.</summary>
    private const double Apart = 1.08;

    /// <summary>A shade, not a slab: the board stays within this contrast ratio of its background.</summary>
    private const double AShade = 1.7;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    public void TheBoardIsAShadeLighterThanItsBackground(int theme)
    {
        double background = BackgroundLuminance(theme);
        double board = Luminance(ThemeTints.All[theme].board);
        double ratio = (board + 0.05) / (background + 0.05);
        Assert.InRange(ratio, Apart, AShade);
    }

    [Fact]
    public void TheFestiveBoardIsAFrostedPanelOnTheWinterNightWhoseInkReadsOnIt()
    {
        var tint = ThemeTints.All[FestivePeriod.FestiveTheme];
        double board = Luminance(tint.board);
        Assert.True(board > BackgroundLuminance(FestivePeriod.FestiveTheme) * 4, "the festive board stands out from the night");
        Assert.True((board + 0.05) / (Luminance(tint.boardInk) + 0.05) >= 7, "the tutorial text reads on the festive board");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void TheTextsOnTheBoardReadOnItsShade(int theme)
    {
        var tint = ThemeTints.All[theme];
        double a = Luminance(tint.board);
        double b = Luminance(tint.boardInk);
        Assert.True((Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05) >= 4.5, $"theme {theme}: the board's ink does not read on it");
    }

    /// <summary>The mean relative luminance of the background behind the board: the middle of a 9:16 window.</summary>
    private static double BackgroundLuminance(int theme)
    {
        using var bitmap = SkiaTexture.NewBitmap(108, 192);
        using (var canvas = new SKCanvas(bitmap))
        {
            SpriteLibrary.Draw(canvas, "bkg" + theme, 108, 192, 0.1f);
        }
        double total = 0;
        int count = 0;
        for (int y = 20; y < 172; y++)
        {
            for (int x = 2; x < 106; x++)
            {
                var p = bitmap.GetPixel(x, y);
                total += Luminance(new Color(p.Red / 255f, p.Green / 255f, p.Blue / 255f));
                count++;
            }
        }
        return total / count;
    }

    /// <summary>Relative luminance as the contrast guidelines define it.</summary>
    private static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }
}
