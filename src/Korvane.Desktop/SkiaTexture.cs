using Raylib_cs;
using SkiaSharp;

namespace Korvane.Desktop;

/// <summary>
/// Moves Skia bitmaps to the GPU. Pixels stay premultiplied as Skia draws them (the renderer blends
/// premultiplied), so filtering never pulls dark fringes out of transparent neighbours. Every
/// picture is rasterised at the size it is shown, so there are no mipmaps: bilinear filtering only.
/// </summary>
internal static class SkiaTexture
{
    /// <summary>The largest side a texture may have; every desktop GPU takes at least this.</summary>
    public const int MaxSide = 4096;

    /// <summary>
    /// Transparent pixels around every rasterised picture. The renderer draws a picture with one of
    /// them, so a shifted, scaled or turned picture gets soft edges from the filter; the second keeps
    /// the filter from reaching a neighbour in an atlas page.
    /// </summary>
    public const int Border = 2;

    /// <summary>The border pixels a drawn quad covers beyond the picture itself.</summary>
    public const int DrawnBorder = 1;

    /// <summary>A transparent bitmap in the byte order raylib uploads (R, G, B, A), premultiplied.</summary>
    public static SKBitmap NewBitmap(int width, int height)
        => new(new SKImageInfo(Math.Clamp(width, 1, MaxSide), Math.Clamp(height, 1, MaxSide), SKColorType.Rgba8888, SKAlphaType.Premul));

    /// <summary>The GPU memory a texture holds: four bytes a pixel.</summary>
    public static long Bytes(Texture2D texture) => (long)texture.Width * texture.Height * 4;

    /// <summary>Uploads the bitmap as a texture with bilinear filtering, clamped at the edges; the bitmap can be disposed afterwards.</summary>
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
        Prepare(texture);
        return texture;
    }

    /// <summary>
    /// A texture of <paramref name="side"/> × <paramref name="side"/> pixels to be filled part by part.
    /// Its pixels start undefined: the renderer samples only parts that were uploaded, and the
    /// <see cref="Border"/> of every part keeps the filter inside it.
    /// </summary>
    public static unsafe Texture2D Page(int side)
    {
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, side, side, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = side,
            Height = side,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Prepare(texture);
        return texture;
    }

    /// <summary>Copies <paramref name="bitmap"/> into <paramref name="texture"/> with its top-left pixel at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static unsafe void UploadPart(Texture2D texture, int x, int y, SKBitmap bitmap)
        => Raylib.UpdateTextureRec(texture, new Rectangle(x, y, bitmap.Width, bitmap.Height), (void*)bitmap.GetPixels());

    private static void Prepare(Texture2D texture)
    {
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // The default wrap repeats, which bleeds the opposite edge into every border pixel.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }
}
