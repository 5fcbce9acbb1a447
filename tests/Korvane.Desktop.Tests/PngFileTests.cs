/*
 * Hands PngFile.Write raw pixels in pinned memory and decodes the resulting file with Skia to
 * compare colours and positions. Each test case works in a temporary folder of its own, since
 * xUnit builds a new instance per case and disposes of it afterwards.
 */
using System.Runtime.InteropServices;
using Korvane.Desktop;
using SkiaSharp;

namespace Korvane.Desktop.Tests;

public sealed class PngFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvane-png-tests-").FullName;

    [Theory]
    [InlineData(SKColorType.Rgba8888)]
    [InlineData(SKColorType.Bgra8888)]
    public void TheFileHoldsThePicturesPixelsTopRowFirstInEitherByteOrder(SKColorType order)
    {
        string path = Path.Combine(folder, "shot.png");
        // Four different colours make a swapped row, column or channel visible: 10, 20, 30 with
        // red and blue exchanged would read back as 30, 20, 10.
        SKColor[] colors = [new(255, 0, 0), new(0, 255, 0), new(0, 0, 255), new(10, 20, 30)];
        Assert.True(WriteTwoByTwo(colors, order, path));

        using var written = SKBitmap.Decode(path);
        Assert.Equal((2, 2), (written.Width, written.Height));
        Assert.Equal(colors, new[] { written.GetPixel(0, 0), written.GetPixel(1, 0), written.GetPixel(0, 1), written.GetPixel(1, 1) });
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsAnsweredFalse()
    {
        SKColor[] colors = [SKColors.Red, SKColors.Red, SKColors.Red, SKColors.Red];
        // The parent folder does not exist, so opening the file fails, and the writer must report
        // that instead of throwing.
        Assert.False(WriteTwoByTwo(colors, SKColorType.Rgba8888, Path.Combine(folder, "no such folder", "shot.png")));
    }

    /// <summary>Writes two rows of two pixels, top row first, four bytes each in <paramref name="order"/>.</summary>
    private static bool WriteTwoByTwo(SKColor[] colors, SKColorType order, string path)
    {
        var bytes = colors.SelectMany(c => order == SKColorType.Bgra8888
            ? new[] { c.Blue, c.Green, c.Red, c.Alpha }
            : new[] { c.Red, c.Green, c.Blue, c.Alpha }).ToArray();
        // The writer reads through a bare address, so the array must not be moved by the garbage
        // collector until the call returns.
        var pinned = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try
        {
            return PngFile.Write(pinned.AddrOfPinnedObject(), 2, 2, order, path);
        }
        finally
        {
            pinned.Free();
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
