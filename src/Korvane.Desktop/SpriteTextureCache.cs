using Korvane.Engine;
using Raylib_cs;

namespace Korvane.Desktop;

/// <summary>
/// Sprites of the sprite library rasterised by Skia into textures at the pixel size they are shown,
/// kept by name and size. The least recently drawn go first once the count or the texture memory
/// runs over; a new pixel scale redraws them all.
/// </summary>
internal sealed class SpriteTextureCache : IDisposable
{
    private const int Capacity = 300;

    /// <summary>Texture memory kept for sprites, enough for every full-screen background at once.</summary>
    private const long Budget = 256L * 1024 * 1024;

    private readonly Log log;
    private readonly UploadCounter uploads;
    private readonly LruCache<SpriteKey, Texture2D> cache = new(Capacity, Budget, Raylib.UnloadTexture);
    private readonly HashSet<string> unknownSprites = new();
    private float pixelsPerUnit;

    public SpriteTextureCache(Log log, UploadCounter uploads)
    {
        this.log = log;
        this.uploads = uploads;
    }

    public int Count => cache.Count;

    /// <summary>
    /// Frees what the limits no longer hold, before the frame draws anything, so no pending draw uses a
    /// freed texture; a scale other than the last frame's drops every sprite.
    /// </summary>
    public void BeginFrame(float framePixelsPerUnit)
    {
        cache.Trim();
        if (framePixelsPerUnit != pixelsPerUnit)
        {
            // Corner radii are in canvas units: a new scale redraws every sprite.
            cache.Clear();
            pixelsPerUnit = framePixelsPerUnit;
        }
    }

    /// <summary>
    /// The sprite <paramref name="name"/> at <paramref name="width"/> × <paramref name="height"/> pixels
    /// (cut to a texture's limit). False for a name the library does not draw, logged once per name.
    /// </summary>
    public bool TryGet(string name, int width, int height, out Texture2D texture)
    {
        var key = new SpriteKey(name, Math.Min(width, SkiaTexture.MaxSide), Math.Min(height, SkiaTexture.MaxSide));
        if (cache.TryGet(key, out texture))
        {
            return true;
        }
        if (!SpriteLibrary.Has(name))
        {
            if (unknownSprites.Add(name))
            {
                log.Warn($"No sprite is named \"{name}\"; a plain rectangle stands in.");
            }
            return false;
        }
        texture = Rasterize(key);
        cache.Add(key, texture, SkiaTexture.Bytes(texture));
        uploads.Add((long)texture.Width * texture.Height);
        return true;
    }

    public void Dispose() => cache.Clear();

    private Texture2D Rasterize(SpriteKey key)
    {
        using var bitmap = SkiaTexture.NewBitmap(key.Width, key.Height);
        using (var canvas = new SkiaSharp.SKCanvas(bitmap))
        {
            canvas.Clear(SkiaSharp.SKColors.Transparent);
            SpriteLibrary.Draw(canvas, key.Name, key.Width, key.Height, pixelsPerUnit);
        }
        return SkiaTexture.Upload(bitmap);
    }

    private readonly record struct SpriteKey(string Name, int Width, int Height);
}
