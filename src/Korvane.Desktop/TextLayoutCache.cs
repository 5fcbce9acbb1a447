using Korvane.Engine;

namespace Korvane.Desktop;

/// <summary>
/// Labels laid out by the shaper, kept by text, size, weight, alignment and box (CPU memory only;
/// the glyphs' pictures live in the glyph atlas). The least recently drawn go first once the count
/// runs over, so a counting score never grows the cache without bound.
/// </summary>
internal sealed class TextLayoutCache : IDisposable
{
    private const int Capacity = 1024;

    private readonly LruCache<TextKey, TextLayout> cache = new(Capacity, long.MaxValue, static _ => { });

    /// <param name="languageTag">The player's language, which picks the regional forms of Chinese characters.</param>
    public TextLayoutCache(Log log, string? languageTag) => Shaper = new TextShaper(log, languageTag);

    public TextShaper Shaper { get; }

    /// <summary>The layout of <paramref name="text"/> in a box of <paramref name="width"/> × <paramref name="height"/> pixels; sizes beyond a texture's limit are cut to it.</summary>
    public TextLayout Get(string text, int pixelSize, bool bold, TextAlign align, int width, int height)
    {
        var key = new TextKey(text, Math.Min(pixelSize, SkiaTexture.MaxSide), bold, align, Math.Min(width, SkiaTexture.MaxSide), Math.Min(height, SkiaTexture.MaxSide));
        if (!cache.TryGet(key, out var layout))
        {
            layout = Shaper.Layout(key.Text, key.PixelSize, key.Bold, key.Align, key.Width, key.Height);
            cache.Add(key, layout, 1);
        }
        return layout;
    }

    /// <summary>Forgets the least recently used layouts beyond the limit.</summary>
    public void Trim() => cache.Trim();

    public void Dispose()
    {
        cache.Clear();
        Shaper.Dispose();
    }

    private readonly record struct TextKey(string Text, int PixelSize, bool Bold, TextAlign Align, int Width, int Height);
}
