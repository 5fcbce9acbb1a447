using Korvane.Desktop;

namespace Korvane.Desktop.Tests;

public class StandInsTests
{
    /// <summary>
    /// A first ripple left its ring at 177, 221 and 266 pixels: the next one, passing through any
    /// size from 142 to 332, finds the nearest of them (the larger of two as near), but none for a
    /// size none of them stands in for, or of another shape.
    /// </summary>
    [Theory]
    [InlineData(240, 240, 221)]
    [InlineData(244, 244, 266)]
    [InlineData(150, 150, 177)]
    [InlineData(332, 332, 266)]
    [InlineData(333, 333, 0)]
    [InlineData(141, 141, 0)]
    [InlineData(240, 200, 0)]
    public void TheNearestSizeRasterisedStandsIn(int width, int height, int expected)
    {
        var standIns = new StandIns((_, _, _) => true);
        foreach (int side in new[] { 177, 221, 266 })
        {
            standIns.Note("ring", side, side);
        }

        bool found = standIns.TryFind("ring", width, height, out var size);

        Assert.Equal(expected != 0, found);
        Assert.Equal(expected, size.Width);
        Assert.False(standIns.TryFind("circle", width, height, out _));
    }

    /// <summary>A picture no longer cached does not stand in, and of more sizes than are kept the oldest go.</summary>
    [Fact]
    public void OnlyCachedAndRecentSizesStandIn()
    {
        var cached = new HashSet<int> { 200, 230 };
        var standIns = new StandIns((_, width, _) => cached.Contains(width));
        standIns.Note("ring", 200, 200);
        standIns.Note("ring", 230, 230);
        Assert.True(standIns.TryFind("ring", 205, 205, out var size));
        Assert.Equal(200, size.Width);

        cached.Remove(200);
        Assert.True(standIns.TryFind("ring", 205, 205, out size));
        Assert.Equal(230, size.Width);

        for (int i = 0; i < StandIns.Kept; i++)
        {
            standIns.Note("ring", 500 + i, 500 + i);
        }
        Assert.False(standIns.TryFind("ring", 205, 205, out _));
    }
}
