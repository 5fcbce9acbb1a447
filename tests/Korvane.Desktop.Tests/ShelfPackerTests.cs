/*
 * Exercises the packer that hands out positions for rectangles on a fixed-size page. It is tested
 * with a random mix, with sizes it must refuse, with a page filled to the last slot and cleared,
 * and with heights that decide whether a shelf is shared.
 */
using Korvane.Desktop;

namespace Korvane.Desktop.Tests;

public class ShelfPackerTests
{
    [Fact]
    public void PlacedRectanglesNeverOverlapAndStayInsideThePage()
    {
        var packer = new ShelfPacker(256, 256);
        var placed = new List<PixelRect>();
        // The fixed seed repeats the same sizes on each run, so a failure can be reproduced.
        var random = new Random(5);
        for (int i = 0; i < 500; i++)
        {
            int w = random.Next(1, 70);
            int h = random.Next(1, 70);
            if (!packer.TryPlace(w, h, out int x, out int y))
            {
                // Refusals are expected: 500 rectangles averaging 35 × 35 have over nine times the
                // page's area.
                continue;
            }
            var rect = new PixelRect(x, y, w, h);
            Assert.True(new PixelRect(0, 0, 256, 256).Contains(rect), $"{rect} leaves the page");
            Assert.DoesNotContain(placed, other => other.Overlaps(rect));
            placed.Add(rect);
        }
        // Keeps the test from passing emptily with a packer that refuses nearly everything.
        Assert.True(placed.Count > 20);
    }

    [Theory]
    [InlineData(300, 10)]
    [InlineData(10, 300)]
    [InlineData(0, 10)]
    public void ARectangleThePageCannotHoldIsRefused(int w, int h)
        => Assert.False(new ShelfPacker(256, 256).TryPlace(w, h, out _, out _));

    [Fact]
    public void AFullPageRefusesUntilClearedThenTakesTheSameAgain()
    {
        var packer = new ShelfPacker(64, 64);
        int fitted = 0;
        while (packer.TryPlace(16, 16, out _, out _))
        {
            fitted++;
        }
        // Four shelves of four 16-pixel squares fill 64 × 64 exactly.
        Assert.Equal(16, fitted);
        packer.Clear();
        Assert.True(packer.TryPlace(16, 16, out int x, out int y));
        Assert.Equal((0, 0), (x, y));
    }

    [Fact]
    public void ARectangleOfNearlyTheSameHeightSharesAShelf()
    {
        var packer = new ShelfPacker(256, 256);
        packer.TryPlace(40, 30, out _, out _);
        Assert.True(packer.TryPlace(40, 28, out int x, out int y));
        Assert.Equal((40, 0), (x, y));
        // Far shorter: it opens a shelf of its own rather than waste the tall one.
        Assert.True(packer.TryPlace(40, 8, out _, out int lowY));
        Assert.True(lowY >= 28);
    }
}
