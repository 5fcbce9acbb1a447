using SkiaSharp;

namespace Korvane.Desktop;

/// <summary>The game's icon: the logo sprite, drawn at the size asked for, for the window and the desktop entry.</summary>
internal static class AppIcon
{
    /// <summary>The icon in straight (not premultiplied) RGBA, the form window systems and icon files want; null when Skia cannot convert it.</summary>
    public static SKBitmap? Render(int side)
    {
        using var premultiplied = SkiaTexture.NewBitmap(side, side);
        using (var canvas = new SKCanvas(premultiplied))
        {
            canvas.Clear(SKColors.Transparent);
            SpriteLibrary.Draw(canvas, Sprites.Logo, side, side, 1f);
        }
        var straight = new SKBitmap(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        if (premultiplied.CopyTo(straight))
        {
            return straight;
        }
        straight.Dispose();
        return null;
    }

    /// <summary>Writes the icon as a PNG file of <paramref name="side"/> pixels; throws <see cref="IOException"/> when it cannot.</summary>
    public static void WritePng(string path, int side)
    {
        using var icon = Render(side) ?? throw new IOException("The icon could not be drawn.");
        using var png = icon.Encode(SKEncodedImageFormat.Png, 100) ?? throw new IOException("The icon could not be encoded.");
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        using var file = File.Create(path);
        png.SaveTo(file);
    }
}
