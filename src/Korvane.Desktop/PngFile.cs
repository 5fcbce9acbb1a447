using SkiaSharp;

namespace Korvane.Desktop;

/// <summary>
/// Writes a picture read from the window as a PNG file, encoded row by row straight into the file:
/// no filtered copy of the picture and no encoded picture in memory, which at 1080×1920 were some
/// eight megabytes more for the time a screenshot took.
/// </summary>
internal static class PngFile
{
    /// <summary>
    /// Writes the opaque picture of <paramref name="width"/> × <paramref name="height"/> pixels at
    /// <paramref name="pixels"/> (four bytes each in <paramref name="colorType"/>'s order, top row
    /// first) to <paramref name="path"/>; false when it cannot.
    /// </summary>
    public static bool Write(nint pixels, int width, int height, SKColorType colorType, string path)
    {
        if (pixels == 0)
        {
            return false;
        }
        using var pixmap = new SKPixmap(new SKImageInfo(width, height, colorType, SKAlphaType.Opaque), pixels);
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
