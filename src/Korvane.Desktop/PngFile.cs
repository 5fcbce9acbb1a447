using Raylib_cs;
using SkiaSharp;

namespace Korvane.Desktop;

/// <summary>
/// Writes a picture read from the window as a PNG file, encoded row by row straight into the file:
/// no second copy of the picture and no encoded picture in memory, which at 1080×1920 were some
/// twenty megabytes more for the second a screenshot took.
/// </summary>
internal static class PngFile
{
    /// <summary>Writes <paramref name="image"/> (8-bit RGBA, as raylib reads the screen) to <paramref name="path"/>; false when it cannot.</summary>
    public static unsafe bool Write(Image image, string path)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Data == null)
        {
            return false;
        }
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using var pixmap = new SKPixmap(info, (nint)image.Data);
        try
        {
            bool written;
            using (var file = File.Create(path))
            using (var stream = new SKManagedWStream(file))
            {
                written = pixmap.Encode(stream, SKPngEncoderOptions.Default);
            }
            if (!written)
            {
                File.Delete(path);
            }
            return written;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
