using Korvane.Desktop;

namespace Korvane.Desktop.Tests;

public class WindowSizeCapTests
{
    [Theory]
    // Fits: unchanged.
    [InlineData(540, 960, 1080, 1920, 16384, 1f, 540, 960)]
    [InlineData(1080, 1920, 1080, 1920, 16384, 1f, 1080, 1920)]
    // Larger than the screen: each side the screen's.
    [InlineData(16384, 16384, 1080, 1920, 16384, 1f, 1080, 1920)]
    [InlineData(5000, 800, 1920, 1080, 16384, 1f, 1920, 800)]
    // A small texture limit, and two pixels per point, cap in pixels.
    [InlineData(3000, 3000, 3840, 2160, 2048, 1f, 2048, 2048)]
    [InlineData(3000, 2000, 3840, 2160, 4096, 2f, 2048, 2000)]
    // Unknown screen or limit: no cap from it.
    [InlineData(5000, 5000, 0, 0, 8192, 1f, 5000, 5000)]
    [InlineData(5000, 5000, 1920, 1080, 0, 1f, 1920, 1080)]
    public void TheWindowIsAtMostItsScreenAndTheTextureLimit(int w, int h, int screenW, int screenH, int maxTexture, float scale, int expectedW, int expectedH)
        => Assert.Equal((expectedW, expectedH), WindowSizeCap.Clamp((w, h), (screenW, screenH), maxTexture, scale));
}
