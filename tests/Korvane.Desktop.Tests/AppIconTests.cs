/*
 * Writes the icon file at two sides, decodes it again and checks its size and the alpha of three
 * pixels; the files go into a temporary folder that Dispose deletes with its content.
 */
using Korvane.Desktop;
using SkiaSharp;

namespace Korvane.Desktop.Tests;

public sealed class AppIconTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvane-icon-tests-").FullName;

    [Theory]
    [InlineData(48)]
    [InlineData(256)]
    public void TheIconFileIsAPngOfTheAskedSideWithTheLogoOnATransparentGround(int side)
    {
        // Nothing has made the "icons" folder yet, so WritePng must create it.
        string path = Path.Combine(folder, "icons", $"korvane-{side}.png");
        AppIcon.WritePng(path, side);

        using var icon = SKBitmap.Decode(path);
        Assert.Equal((side, side), (icon.Width, icon.Height));
        Assert.Equal(0, icon.GetPixel(0, 0).Alpha);
        // The logo's four dots sit in the quarters.
        Assert.Equal(255, icon.GetPixel(side / 4, side / 4).Alpha);
        Assert.Equal(255, icon.GetPixel(side * 3 / 4, side * 3 / 4).Alpha);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
