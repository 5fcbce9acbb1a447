using Korvane.Desktop;
using Raylib_cs;
using SkiaSharp;

namespace Korvane.Desktop.Tests;

public sealed class PngFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvane-png-tests-").FullName;

    [Fact]
    public void TheFileHoldsThePicturesPixelsTopRowFirst()
    {
        string path = Path.Combine(folder, "shot.png");
        Assert.True(WriteSample(path));

        using var written = SKBitmap.Decode(path);
        Assert.Equal((2, 2), (written.Width, written.Height));
        Assert.Equal(new SKColor(255, 0, 0), written.GetPixel(0, 0));
        Assert.Equal(new SKColor(0, 255, 0), written.GetPixel(1, 0));
        Assert.Equal(new SKColor(0, 0, 255), written.GetPixel(0, 1));
        Assert.Equal(new SKColor(10, 20, 30), written.GetPixel(1, 1));
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsAnsweredFalse()
    {
        Assert.False(WriteSample(Path.Combine(folder, "no such folder", "shot.png")));
    }

    private static bool WriteSample(string path)
    {
        // Two rows of two pixels in raylib's 8-bit RGBA, top row first, as the screen is read.
        var image = Raylib.GenImageColor(2, 2, new Color(255, 0, 0, 255));
        Raylib.ImageDrawPixel(ref image, 1, 0, new Color(0, 255, 0, 255));
        Raylib.ImageDrawPixel(ref image, 0, 1, new Color(0, 0, 255, 255));
        Raylib.ImageDrawPixel(ref image, 1, 1, new Color(10, 20, 30, 255));
        try
        {
            return PngFile.Write(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
