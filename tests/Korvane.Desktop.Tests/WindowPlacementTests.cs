namespace Korvane.Desktop.Tests;

public class WindowPlacementTests
{
    private static readonly PixelRect Left = new(0, 0, 1920, 1080);
    private static readonly PixelRect Right = new(1920, 0, 1280, 1024);

    [Theory]
    // On the first monitor, as it was.
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]
    // Mostly on the second monitor: it stays there.
    [InlineData(2000, 10, 540, 960, 2000, 10, 540, 960)]
    // Hanging over the second monitor's bottom edge: moved up onto it.
    [InlineData(2000, 500, 540, 960, 2000, 64, 540, 960)]
    // On a monitor that has gone: back onto the first one.
    [InlineData(4000, 100, 540, 960, 1380, 100, 540, 960)]
    // Larger than the monitor it is on: as large as the monitor, in its corner.
    [InlineData(2100, 0, 1600, 1400, 1920, 0, 1280, 1024)]
    public void ARememberedWindowIsMovedOntoTheMonitorsPresent(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var clamped = new WindowPlacement(x, y, w, h, Fullscreen: true).Clamp(new[] { Left, Right });
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, Fullscreen: true), clamped);
    }

    [Fact]
    public void WithoutMonitorsThePlacementStays()
    {
        var place = new WindowPlacement(-5000, 7, 540, 960, false);
        Assert.Equal(place, place.Clamp(Array.Empty<PixelRect>()));
    }
}
