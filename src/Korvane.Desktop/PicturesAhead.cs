using System.Numerics;
using Korvane.Engine;
using SkiaSharp;

namespace Korvane.Desktop;

/// <summary>
/// The sprites of the first frame, rasterised on the thread that builds the scene while the window
/// opens, for the size the window is asked to open at: the first frame then only uploads them. A
/// picture the first frame does not ask for at that size and scale (a window that opened at another
/// size) is not used; whatever is left is freed after the first frame.
/// </summary>
internal sealed class PicturesAhead : IDisposable
{
    private readonly Dictionary<(string Name, int Width, int Height), SKBitmap> pictures;

    private PicturesAhead(float pixelsPerUnit, Dictionary<(string, int, int), SKBitmap> pictures)
    {
        PixelsPerUnit = pixelsPerUnit;
        this.pictures = pictures;
    }

    /// <summary>The window pixels per canvas unit the pictures were rasterised for.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Rasterises, in parallel, every sprite <paramref name="items"/> draw on a canvas of <paramref name="canvasSize"/> units shown on <paramref name="screenPixels"/>.</summary>
    public static PicturesAhead Rasterize(IReadOnlyList<DrawItem> items, Vector2 canvasSize, Vector2 screenPixels)
    {
        float pixelsPerUnit = Canvas.ScaleFor(canvasSize, screenPixels);
        var wanted = new HashSet<(string, int, int)>();
        foreach (var item in items)
        {
            int w = (int)MathF.Round(item.Size.X * pixelsPerUnit);
            int h = (int)MathF.Round(item.Size.Y * pixelsPerUnit);
            if (item.Kind == DrawKind.Image && !string.IsNullOrEmpty(item.Sprite) && w > 0 && h > 0 && SpriteLibrary.Has(item.Sprite))
            {
                var (pw, ph) = SpriteCache.Limit(w, h);
                wanted.Add((item.Sprite, pw, ph));
            }
        }
        var keys = wanted.ToArray();
        var bitmaps = new SKBitmap[keys.Length];
        Parallel.For(0, keys.Length, i => bitmaps[i] = SpriteCache.Rasterize(keys[i].Item1, keys[i].Item2, keys[i].Item3, pixelsPerUnit));
        var pictures = new Dictionary<(string, int, int), SKBitmap>(keys.Length);
        for (int i = 0; i < keys.Length; i++)
        {
            pictures[keys[i]] = bitmaps[i];
        }
        return new PicturesAhead(pixelsPerUnit, pictures);
    }

    /// <summary>Hands over the picture of that sprite at that size (cut to a texture's limit) and scale, which the caller then disposes; false when there is none.</summary>
    public bool TryTake(string name, int width, int height, float pixelsPerUnit, out SKBitmap bitmap)
    {
        bitmap = null!;
        var (w, h) = SpriteCache.Limit(width, height);
        return pixelsPerUnit == PixelsPerUnit && pictures.Remove((name, w, h), out bitmap!);
    }

    public void Dispose()
    {
        foreach (var bitmap in pictures.Values)
        {
            bitmap.Dispose();
        }
        pictures.Clear();
    }
}
