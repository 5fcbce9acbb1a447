using Korvane.Desktop;

namespace Korvane.Desktop.Tests;

public class BackBufferImageTests
{
    [Theory]
    [InlineData("7fda70004000-7fda707fc000 rw-s 00000000 00:01 3342378                    /SYSV00000000 (deleted)", 0x7fda70004000, 8355840, 3342378)]
    [InlineData("7f0000000000-7f0000001000 rw-s 00000000 00:01 42 /SYSV0000abcd", 0x7f0000000000, 4096, 42)]
    public void ReadsTheSharedMappings(string line, long address, long size, int id)
        => Assert.Equal(((nint)address, size, id), BackBufferImage.SharedMapping(line));

    [Theory]
    [InlineData("7fda70004000-7fda707fc000 r-xp 00000000 08:01 1234 /usr/lib/x86_64-linux-gnu/libGLX_mesa.so.0")]
    [InlineData("7ffd1000-7ffd2000 rw-p 00000000 00:00 0                          [stack]")]
    [InlineData("7fda70004000-7fda707fc000 rw-s 00000000 00:01")]
    [InlineData("")]
    public void LeavesOtherLinesOut(string line) => Assert.Null(BackBufferImage.SharedMapping(line));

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
