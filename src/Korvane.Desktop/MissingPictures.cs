using Korvane.Engine;
using SkiaSharp;

namespace Korvane.Desktop;

/// <summary>
/// Before a frame draws, rasterises at once, on several threads, the sprites and glyphs it is about
/// to draw that are not cached yet (a screen the warmer has not reached, the very first frames), so
/// their cost is shared among the cores instead of paid one after another.
/// </summary>
internal sealed class MissingPictures
{
    /// <summary>Fewer than this are rasterised where they are drawn: handing them out costs more than it saves.</summary>
    private const int ParallelFrom = 3;

    private readonly SpriteCache sprites;
    private readonly GlyphAtlas glyphs;
    private readonly TextShaper shaper;
    private readonly List<(string Name, int Width, int Height)> spriteList = new();
    private readonly HashSet<(string Name, int Width, int Height)> spriteSet = new();
    private readonly List<PositionedGlyph> glyphList = new();
    private readonly HashSet<PositionedGlyph> glyphSet = new();

    /// <summary>Sprites rasterised while the window opened, which the first frame uses instead of drawing them again.</summary>
    public PicturesAhead? Ahead { get; set; }

    public MissingPictures(SpriteCache sprites, GlyphAtlas glyphs, TextShaper shaper)
    {
        this.sprites = sprites;
        this.glyphs = glyphs;
        this.shaper = shaper;
    }

    /// <summary>Notes the pictures <paramref name="record"/> needs that are not cached yet.</summary>
    public void Note(in DrawRecord record, float pixelsPerUnit)
    {
        ref readonly var item = ref record.Item;
        if (item.Kind == DrawKind.Label && record.Layout != null)
        {
            foreach (var glyph in record.Layout.Glyphs)
            {
                // Where a glyph stands does not change its picture.
                var picture = glyph with { X = 0, Y = 0 };
                NoteGlyph(picture);
                if (GlyphRasterizer.Outlined(item))
                {
                    NoteGlyph(GlyphRasterizer.OutlineOf(picture, item.OutlineWidth));
                }
            }
            return;
        }
        int w = (int)MathF.Round(item.Size.X * pixelsPerUnit);
        int h = (int)MathF.Round(item.Size.Y * pixelsPerUnit);
        if (item.Kind != DrawKind.Image || string.IsNullOrEmpty(item.Sprite) || w <= 0 || h <= 0)
        {
            return;
        }
        if (record.StandIn)
        {
            (w, h) = sprites.SizeToDraw(item.Sprite, w, h);
        }
        if (!sprites.IsReady(item.Sprite, w, h) && spriteSet.Add((item.Sprite, w, h)))
        {
            spriteList.Add((item.Sprite, w, h));
        }
    }

    private void NoteGlyph(in PositionedGlyph picture)
    {
        if (!glyphs.IsReady(picture) && glyphSet.Add(picture))
        {
            glyphList.Add(picture);
        }
    }

    /// <summary>Rasterises what was noted, in parallel when there is enough of it, and puts it in the caches.</summary>
    public void Fill(float pixelsPerUnit)
    {
        if (spriteList.Count + glyphList.Count >= ParallelFrom)
        {
            RasterizeAll(pixelsPerUnit);
        }
        spriteList.Clear();
        spriteSet.Clear();
        glyphList.Clear();
        glyphSet.Clear();
    }

    /// <summary>On its own, so that a frame with nothing to rasterise makes none of the closures this needs.</summary>
    private void RasterizeAll(float pixelsPerUnit)
    {
        var spritePictures = new SKBitmap?[spriteList.Count];
        var glyphPictures = new (SKBitmap? Bitmap, int Left, int Top)[glyphList.Count];
        var faces = new SKTypeface[glyphList.Count];
        for (int i = 0; i < glyphList.Count; i++)
        {
            faces[i] = shaper.Face(glyphList[i].Face);
        }
        for (int i = 0; i < spriteList.Count; i++)
        {
            var (name, w, h) = spriteList[i];
            if (Ahead != null && Ahead.TryTake(name, w, h, pixelsPerUnit, out var ahead))
            {
                spritePictures[i] = ahead;
            }
        }
        Parallel.For(0, spritePictures.Length + glyphPictures.Length, () => new GlyphRasterizer(), (i, _, rasterizer) =>
        {
            if (i < spritePictures.Length)
            {
                var (name, w, h) = spriteList[i];
                spritePictures[i] ??= SpriteCache.Rasterize(name, w, h, pixelsPerUnit);
            }
            else
            {
                int g = i - spritePictures.Length;
                var bitmap = rasterizer.Rasterize(faces[g], glyphList[g], out int left, out int top);
                glyphPictures[g] = (bitmap, left, top);
            }
            return rasterizer;
        }, rasterizer => rasterizer.Dispose());
        for (int i = 0; i < spritePictures.Length; i++)
        {
            using var bitmap = spritePictures[i]!;
            sprites.Offer(spriteList[i].Name, spriteList[i].Width, spriteList[i].Height, pixelsPerUnit, bitmap);
        }
        for (int i = 0; i < glyphPictures.Length; i++)
        {
            using var bitmap = glyphPictures[i].Bitmap;
            glyphs.Offer(glyphList[i], bitmap, glyphPictures[i].Left, glyphPictures[i].Top);
        }
    }
}
