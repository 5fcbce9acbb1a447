using Korvane.Desktop;

namespace Korvane.Desktop.Tests;

public class BackBufferImageTests
{
    [Fact]
    public void ComparesColoursOnlyInsideThePart()
    {
        // Two 20 × 3 images with rows of different lengths: the same colours, alpha bytes that differ.
        const int width = 20;
        byte[] a = new byte[width * 4 * 3];
        byte[] b = new byte[(width + 4) * 4 * 3];
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < width; x++)
            {
                byte[] colour = [(byte)x, (byte)y, 7];
                colour.CopyTo(a, y * width * 4 + x * 4);
                colour.CopyTo(b, y * (width + 4) * 4 + x * 4);
                a[y * width * 4 + x * 4 + 3] = 255;
            }
        }
        var part = new PixelRect(1, 1, width - 2, 2);
        Assert.True(BackBufferImage.SameColours(a, width * 4, b, (width + 4) * 4, part));
        // A colour outside the part does not count; one inside it does, past the vector-wide steps too.
        b[0] = 99;
        Assert.True(BackBufferImage.SameColours(a, width * 4, b, (width + 4) * 4, part));
        b[2 * (width + 4) * 4 + (width - 2) * 4 + 1] = 99;
        Assert.False(BackBufferImage.SameColours(a, width * 4, b, (width + 4) * 4, part));
    }
}
