/*
 * Checks how DamageRegion reduces added rectangles to a few that never overlap: near ones merge,
 * distant ones stay apart, parts off the screen are cut away, and heavy damage becomes the whole
 * screen. Each test calls Reset with the 1000 × 2000 screen before its first Add, then reads the
 * outcome from Rects.
 */
using Korvane.Desktop;

namespace Korvane.Desktop.Tests;

public class DamageRegionTests
{
    private static readonly PixelRect Screen = new(0, 0, 1000, 2000);

    [Fact]
    public void DistantSmallRectanglesStaySeparateAndNeighboursMerge()
    {
        var region = new DamageRegion(8);
        region.Reset(Screen);
        region.Add(new PixelRect(10, 10, 20, 20));
        region.Add(new PixelRect(800, 1800, 20, 20));
        Assert.Equal(2, region.Rects.Count);
        region.Add(new PixelRect(25, 12, 20, 20));
        Assert.Equal(2, region.Rects.Count);
        // The first and third rectangles overlap from x 25 to 30. Their union runs from x 10 to 45
        // and y 10 to 32, hence 35 × 22.
        Assert.Contains(new PixelRect(10, 10, 35, 22), region.Rects);
    }

    /// <summary>
    /// The union is 100 × 400, or 40,000 pixels, of which the rectangles fill half. The waste of
    /// 20,000 fits into a slack of 131,072 (128 × 1024), so they merge; SmallSlack keeps them
    /// apart.
    /// </summary>
    [Theory]
    [InlineData(DamageRegion.SmallSlack, 2)]
    [InlineData(128 * 1024, 1)]
    public void TheSlackSaysHowFarApartRectanglesStillMerge(int slack, int rects)
    {
        // Two 100 × 100 rectangles 200 pixels apart: their union wastes 20,000 pixels.
        var region = new DamageRegion(3, slack);
        region.Reset(Screen);
        region.Add(new PixelRect(0, 0, 100, 100));
        region.Add(new PixelRect(0, 300, 100, 100));
        Assert.Equal(rects, region.Rects.Count);
    }

    [Fact]
    public void ALargeRectangleDoesNotSwallowASmallOneAcrossAGap()
    {
        // Falling dots and a snowflake 60 pixels below them: their union would waste 31,600 pixels.
        var region = new DamageRegion(8);
        region.Reset(Screen);
        region.Add(new PixelRect(100, 100, 400, 300));
        region.Add(new PixelRect(300, 460, 20, 20));
        Assert.Equal(2, region.Rects.Count);
    }

    [Fact]
    public void EveryAddedPixelStaysCoveredByRectanglesThatNeverOverlap()
    {
        var region = new DamageRegion(8);
        region.Reset(Screen);
        var random = new Random(3);
        var added = new List<PixelRect>();
        for (int i = 0; i < 40; i++)
        {
            // The upper bounds of Next are exclusive, so x ends at 949 + 49 = 998 and y at 1998 at
            // most. Nothing is clipped, and the corner check below can demand every rectangle in
            // full.
            var r = new PixelRect(random.Next(0, 950), random.Next(0, 1950), random.Next(1, 50), random.Next(1, 50));
            added.Add(r);
            region.Add(r);
            Assert.True(region.Rects.Count <= region.MaxRects);
            // Checked after every Add, because a later merge could hide an overlap that existed
            // for a while.
            var rects = region.Rects;
            for (int a = 0; a < rects.Count; a++)
            {
                for (int b = a + 1; b < rects.Count; b++)
                {
                    Assert.False(rects[a].Overlaps(rects[b]), $"{rects[a]} overlaps {rects[b]}");
                }
            }
        }
        foreach (var r in added)
        {
            // Right and Bottom lie one past the last pixel, hence the minus one.
            foreach (var (x, y) in new[] { (r.X, r.Y), (r.Right - 1, r.Bottom - 1) })
            {
                Assert.Contains(region.Rects, d => d.Contains(new PixelRect(x, y, 1, 1)));
            }
        }
    }

    [Fact]
    public void MostOfTheScreenBecomesTheWholeScreen()
    {
        var region = new DamageRegion(8);
        region.Reset(Screen);
        region.Add(new PixelRect(0, 0, 1000, 700));
        region.Add(new PixelRect(0, 1300, 1000, 700));
        // The two bands cover 1,400,000 of 2,000,000 pixels, or 70 %.
        Assert.Equal([Screen], region.Rects);
    }

    [Fact]
    public void OneLargeRectangleStaysItself()
    {
        var region = new DamageRegion(8);
        region.Reset(Screen);
        var card = new PixelRect(20, 300, 960, 1400);
        region.Add(card);
        // The card covers about 67 % of the screen, yet as a single rectangle it must not be
        // widened.
        Assert.Equal([card], region.Rects);
    }

    [Fact]
    public void NothingOutsideTheScreenIsDamaged()
    {
        var region = new DamageRegion(8);
        region.Reset(Screen);
        region.Add(new PixelRect(-50, -50, 40, 40));
        Assert.True(region.IsEmpty);
        region.Add(new PixelRect(990, 1990, 40, 40));
        // From 990 to the edge at 1000 only 10 pixels are left of the 40 on each axis.
        Assert.Equal([new PixelRect(990, 1990, 10, 10)], region.Rects);
    }
}
