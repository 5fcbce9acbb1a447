using Korvane.Engine;

namespace Korvane.Desktop;

/// <summary>
/// Labels laid out by the shaper, kept by text, size, weight, alignment and box (CPU memory only;
/// the glyphs' pictures live in the glyph atlas). The least recently drawn go first once the count
/// runs over, so a counting score never grows the cache without bound; a forgotten layout is filled
/// again for the next new text.
/// </summary>
internal sealed class TextLayoutCache : IDisposable
{
    private const int Capacity = 1024;

    /// <summary>
    /// Labels new in one frame that the spare layouts cover before the next trim hands back the ones
    /// forgotten; a frame with more (a new language) makes a few more spares, kept from then on.
    /// </summary>
    private const int NewPerFrame = 64;

    private readonly LruCache<TextKey, TextLayout> cache;
    private readonly Stack<TextLayout> spares = new(Capacity + NewPerFrame);

    /// <param name="languageTag">The player's language, which picks the regional forms of Chinese characters.</param>
    public TextLayoutCache(Log log, string? languageTag)
    {
        Shaper = new TextShaper(log, languageTag);
        cache = new LruCache<TextKey, TextLayout>(Capacity, long.MaxValue, spares.Push);
        // Made at the start, so that a text new in play (the clock, a counting score) takes a spare
        // layout instead of allocating one, before and after the cache is full.
        for (int i = 0; i < Capacity + NewPerFrame; i++)
        {
            spares.Push(new TextLayout());
        }
    }

    public TextShaper Shaper { get; }

    /// <summary>The layout of <paramref name="text"/> in a box of <paramref name="width"/> × <paramref name="height"/> pixels; sizes beyond a texture's limit are cut to it.</summary>
    public TextLayout Get(string text, int pixelSize, bool bold, TextAlign align, int width, int height)
    {
        var key = new TextKey(text, Math.Min(pixelSize, SkiaTexture.MaxSide), bold, align, Math.Min(width, SkiaTexture.MaxSide), Math.Min(height, SkiaTexture.MaxSide));
        if (!cache.TryGet(key, out var layout))
        {
            spares.TryPop(out var spare);
            layout = Shaper.Layout(key.Text, key.PixelSize, key.Bold, key.Align, key.Width, key.Height, spare);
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
