using Korvane.Engine;
using Raylib_cs;

namespace Korvane.Desktop;

/// <summary>
/// Labels rasterised by Skia into textures, kept by text, size, weight, alignment and box. The least
/// recently drawn go first once the count or the texture memory runs over.
/// </summary>
internal sealed class TextTextureCache : IDisposable
{
    private const int Capacity = 400;

    /// <summary>Texture memory kept for labels: a counting score makes a new texture every frame.</summary>
    private const long Budget = 96L * 1024 * 1024;

    private readonly TextRasterizer rasterizer;
    private readonly UploadCounter uploads;
    private readonly LruCache<TextKey, TextTexture> cache = new(Capacity, Budget, t => Raylib.UnloadTexture(t.Texture));

    /// <param name="languageTag">The player's language, which picks the regional forms of Chinese characters.</param>
    public TextTextureCache(Log log, string? languageTag, UploadCounter uploads)
    {
        rasterizer = new TextRasterizer(log, languageTag);
        this.uploads = uploads;
    }

    public int Count => cache.Count;

    /// <summary>The texture of <paramref name="text"/> laid out in a box of <paramref name="width"/> × <paramref name="height"/> pixels; sizes beyond a texture's limit are cut to it.</summary>
    public TextTexture Get(string text, int pixelSize, bool bold, TextAlign align, int width, int height)
    {
        var key = new TextKey(text, Math.Min(pixelSize, SkiaTexture.MaxSide), bold, align, Math.Min(width, SkiaTexture.MaxSide), Math.Min(height, SkiaTexture.MaxSide));
        if (!cache.TryGet(key, out var label))
        {
            var raster = rasterizer.Rasterize(key.Text, key.PixelSize, key.Bold, key.Align, key.Width, key.Height);
            using (raster.Bitmap)
            {
                label = new TextTexture(SkiaTexture.Upload(raster.Bitmap), raster.Left, raster.Top);
            }
            cache.Add(key, label, SkiaTexture.Bytes(label.Texture));
            uploads.Add((long)label.Texture.Width * label.Texture.Height);
        }
        return label;
    }

    /// <summary>Frees what the limits no longer hold; call before a frame draws, so no pending draw uses a freed texture.</summary>
    public void Trim() => cache.Trim();

    public void Dispose()
    {
        cache.Clear();
        rasterizer.Dispose();
    }

    private readonly record struct TextKey(string Text, int PixelSize, bool Bold, TextAlign Align, int Width, int Height);
}
