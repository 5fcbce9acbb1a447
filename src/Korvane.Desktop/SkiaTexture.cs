using Raylib_cs;
using SkiaSharp;

namespace Korvane.Desktop;

/// <summary>
/// Moves Skia bitmaps to the GPU. Pixels stay premultiplied as Skia draws them (the renderer blends
/// premultiplied), so filtering never pulls dark fringes out of transparent neighbours.
/// </summary>
internal static class SkiaTexture
{
    /// <summary>The largest side a texture may have; every desktop GPU takes at least this.</summary>
    public const int MaxSide = 4096;

    /// <summary>A transparent bitmap in the byte order raylib uploads (R, G, B, A), premultiplied.</summary>
    public static SKBitmap NewBitmap(int width, int height)
        => new(new SKImageInfo(Math.Clamp(width, 1, MaxSide), Math.Clamp(height, 1, MaxSide), SKColorType.Rgba8888, SKAlphaType.Premul));

    /// <summary>The GPU memory a texture holds: four bytes a pixel, and a third more for its mipmaps.</summary>
    public static long Bytes(Texture2D texture) => (long)texture.Width * texture.Height * 4 * 4 / 3;

    /// <summary>Uploads the bitmap with mipmaps and trilinear filtering, clamped at the edges; the bitmap can be disposed afterwards.</summary>
    public static unsafe Texture2D Upload(SKBitmap bitmap)
    {
        var image = new Image
        {
            Data = (void*)bitmap.GetPixels(),
            Width = bitmap.Width,
            Height = bitmap.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        // raylib copies the pixels to the GPU here; the image keeps pointing at Skia's memory and is not unloaded.
        var texture = Raylib.LoadTextureFromImage(image);
        // Shrunk textures (a dot popping in from nothing) would shimmer without mipmaps.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // The default wrap repeats, which bleeds the opposite edge into every border pixel.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
