using Korvane.Desktop;

namespace Korvane.Desktop.Tests;

public class PixelRectTests
{
    /// <summary>The parts left of a rectangle around a hole (inside it, over a corner, over a side, across it, away from it, all over it) cover every pixel outside the hole once, and none in it.</summary>
    [Theory]
    [InlineData(40, 20, 20, 10, 4)]
    [InlineData(0, 0, 30, 30, 2)]
    [InlineData(50, 0, 100, 100, 1)]
    [InlineData(40, 0, 20, 100, 2)]
    [InlineData(200, 200, 5, 5, 1)]
    [InlineData(0, 0, 500, 500, 0)]
    public void WhatIsLeftAroundAHoleCoversTheRestOnce(int x, int y, int width, int height, int parts)
    {
        var rect = new PixelRect(10, 10, 100, 50);
        var hole = new PixelRect(x, y, width, height);
        Span<PixelRect> around = stackalloc PixelRect[4];
        int n = rect.Without(hole, around);
        Assert.Equal(parts, n);
        for (int row = rect.Y; row < rect.Bottom; row++)
        {
            for (int column = rect.X; column < rect.Right; column++)
            {
                var pixel = new PixelRect(column, row, 1, 1);
                int covering = 0;
                foreach (var part in around[..n])
                {
                    covering += part.Contains(pixel) ? 1 : 0;
                }
                Assert.Equal(hole.Contains(pixel) ? 0 : 1, covering);
            }
        }
    }
}
