using System.Runtime.InteropServices;
using SkiaSharp;

namespace Korvane.Desktop;

/// <summary>
/// Glyphs rasterised by Skia (per typeface, glyph, pixel size and quarter pixel) into the pages of the
/// texture atlas the sprites share, so that a label drawn among sprites binds no texture of its own. A glyph costs one small upload the first time it is drawn; a label whose text
/// changes (the score counting up, the clock) reuses the glyphs already in.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    /// <summary>
    /// Room in the table for the glyph pictures of long play, so it does not grow in a frame: it held
    /// over 1,360 after half a minute at 540 × 960, and each growth copied it (140 kB at the second).
    /// </summary>
    private const int ExpectedGlyphs = 8192;

    private readonly TextShaper shaper;
    private readonly GlyphRasterizer rasterizer = new();
    private readonly TextureAtlas atlas;
    private readonly Dictionary<GlyphKey, GlyphPicture> glyphs = new(ExpectedGlyphs);
    private int generation;

    public GlyphAtlas(TextShaper shaper, TextureAtlas atlas)
    {
        this.shaper = shaper;
        this.atlas = atlas;
    }

    /// <summary>The picture of <paramref name="glyph"/>, rasterised and uploaded on first use.</summary>
    public GlyphPicture Get(in PositionedGlyph glyph)
    {
        Forget();
        var key = Key(glyph);
        ref var picture = ref CollectionsMarshal.GetValueRefOrNullRef(glyphs, key);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref picture))
        {
            return picture;
        }
        using var bitmap = rasterizer.Rasterize(shaper.Face(glyph.Face), glyph, out int left, out int top);
        return Store(key, bitmap, left, top);
    }

    public bool IsReady(in PositionedGlyph glyph)
    {
        Forget();
        return glyphs.ContainsKey(Key(glyph));
    }

    /// <summary>Keeps a glyph rasterised ahead (on another thread); ignored when it is in already.</summary>
    public void Offer(in PositionedGlyph glyph, SKBitmap? bitmap, int left, int top)
    {
        if (!IsReady(glyph))
        {
            Store(Key(glyph), bitmap, left, top);
        }
    }

    private static GlyphKey Key(in PositionedGlyph glyph) => new(glyph.Face, glyph.Glyph, (int)MathF.Round(glyph.Size * 64), glyph.Quarter, (int)MathF.Round(glyph.Outline * 64));

    /// <summary>Forgets every glyph once the atlas has started afresh.</summary>
    private void Forget()
    {
        if (atlas.Generation != generation)
        {
            glyphs.Clear();
            generation = atlas.Generation;
        }
    }

    private GlyphPicture Store(GlyphKey key, SKBitmap? bitmap, int left, int top)
    {
        var picture = bitmap != null && atlas.TryAdd(bitmap, out var slot) ? new GlyphPicture(slot, left, top) : default;
        // The atlas may have started afresh to make room: then only this glyph is in.
        Forget();
        glyphs[key] = picture;
        return picture;
    }

    public void Dispose() => rasterizer.Dispose();

    private readonly record struct GlyphKey(int Face, ushort Glyph, int Size64, byte Quarter, int Outline64);
}
