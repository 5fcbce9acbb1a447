using System.Runtime.InteropServices;

namespace Korvane.Desktop;

/// <summary>
/// Glyphs rasterised by Skia (per typeface, glyph, pixel size and quarter pixel) into the pages of a
/// texture atlas. A glyph costs one small upload the first time it is drawn; a label whose text
/// changes (the score counting up, the clock) reuses the glyphs already in.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    /// <summary>Pages of 1024 × 1024: a page holds a few thousand glyphs of the game's sizes.</summary>
    private const int PageSide = 1024;

    private const int MaxPages = 4;

    private readonly GlyphRasterizer rasterizer;
    private readonly TextureAtlas atlas;
    private readonly Dictionary<GlyphKey, GlyphPicture> glyphs = new();
    private int generation;

    public GlyphAtlas(TextShaper shaper, UploadCounter uploads)
    {
        rasterizer = new GlyphRasterizer(shaper);
        atlas = new TextureAtlas(PageSide, MaxPages, uploads);
    }

    public int PageCount => atlas.PageCount;

    /// <summary>The picture of <paramref name="glyph"/>, rasterised and uploaded on first use.</summary>
    public GlyphPicture Get(in PositionedGlyph glyph)
    {
        if (atlas.Generation != generation)
        {
            glyphs.Clear();
            generation = atlas.Generation;
        }
        var key = new GlyphKey(glyph.Face, glyph.Glyph, (int)MathF.Round(glyph.Size * 64), glyph.Quarter);
        ref var picture = ref CollectionsMarshal.GetValueRefOrAddDefault(glyphs, key, out bool known);
        if (!known)
        {
            picture = Rasterize(glyph);
            if (atlas.Generation != generation)
            {
                // The atlas started afresh to make room: only this glyph is still in.
                var kept = picture;
                glyphs.Clear();
                glyphs[key] = kept;
                generation = atlas.Generation;
                return kept;
            }
        }
        return picture;
    }

    public void Dispose()
    {
        atlas.Dispose();
        rasterizer.Dispose();
    }

    private GlyphPicture Rasterize(in PositionedGlyph glyph)
    {
        using var bitmap = rasterizer.Rasterize(glyph, out int left, out int top);
        return bitmap != null && atlas.TryAdd(bitmap, out var slot) ? new GlyphPicture(slot, left, top) : default;
    }

    private readonly record struct GlyphKey(int Face, ushort Glyph, int Size64, byte Quarter);
}
