using System.Numerics;
using System.Runtime.InteropServices;
using Korvane.Engine;
using SkiaSharp;

namespace Korvane.Desktop;

/// <summary>
/// Objects drawn as one (the dots), each rasterised by Skia with everything below it into a single
/// picture and kept by what it holds in the pages of the atlas the sprites share, so that a dot
/// costs one quad on screen instead of one for each of its layers. A picture is asked for only for
/// a look that was also drawn in the frame before: a look that changes every frame (a ripple
/// growing) is drawn layer by layer instead. The picture warmer composes what is asked for on its
/// own thread (1.7–3.5 ms a dot at 1080 × 1920, too long for the frame that first shows a new
/// number) and offers it in the spare time after a frame; the look is drawn layer by layer until then.
/// </summary>
internal sealed class CompositeCache
{
    /// <summary>A group wider or taller than this many pixels is drawn layer by layer: one picture of it would crowd the shared pages.</summary>
    private const int MaxSide = 1024;

    private readonly TextLayoutCache text;
    private readonly TextureAtlas atlas;
    private readonly Dictionary<long, Composite> pictures = new();

    /// <summary>Looks asked for and not offered yet, and looks that have no picture (they show nothing, or would not fit a page).</summary>
    private readonly HashSet<long> asked = new();
    private readonly HashSet<long> refused = new();
    private readonly Queue<CompositeRequest> wanted = new();
    private HashSet<long> seen = new();
    private HashSet<long> seenBefore = new();
    private float pixelsPerUnit;
    private int generation;

    public CompositeCache(TextLayoutCache text, TextureAtlas atlas)
    {
        this.text = text;
        this.atlas = atlas;
    }

    /// <summary>
    /// Starts a frame at <paramref name="framePixelsPerUnit"/>: the looks drawn in the last frame
    /// become the ones seen before, unless that frame had another scale (a window being resized
    /// asks for nothing until its size holds for two frames).
    /// </summary>
    public void BeginFrame(float framePixelsPerUnit)
    {
        (seen, seenBefore) = (seenBefore, seen);
        seen.Clear();
        if (framePixelsPerUnit != pixelsPerUnit)
        {
            pixelsPerUnit = framePixelsPerUnit;
            seenBefore.Clear();
            pictures.Clear();
            asked.Clear();
            refused.Clear();
            wanted.Clear();
            atlas.StartAfresh();
        }
    }

    /// <summary>
    /// The picture of the group <paramref name="group"/> holding <paramref name="members"/>; false
    /// when it is to be drawn layer by layer. A look drawn in the last frame too, without a
    /// picture yet, is asked for (see <see cref="TryTakeWanted"/>).
    /// </summary>
    public bool TryGet(in DrawItem group, ReadOnlySpan<DrawRecord> members, out CompositePicture picture)
    {
        if (atlas.Generation != generation)
        {
            pictures.Clear();
            generation = atlas.Generation;
        }
        long key = Key(group, members);
        seen.Add(key);
        ref var known = ref CollectionsMarshal.GetValueRefOrNullRef(pictures, key);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref known) && known.Holds(group, members))
        {
            picture = known.Picture;
            return true;
        }
        picture = default;
        if (seenBefore.Contains(key) && !refused.Contains(key) && asked.Add(key))
        {
            wanted.Enqueue(new CompositeRequest(key, group, Snapshot(members), pixelsPerUnit));
        }
        return false;
    }

    /// <summary>The next picture asked for, to be composed (see <see cref="Compose"/>) and handed to <see cref="Offer"/>.</summary>
    public bool TryTakeWanted(out CompositeRequest request) => wanted.TryDequeue(out request!);

    /// <summary>
    /// Puts the composed picture of <paramref name="request"/> into the atlas, for the frames to
    /// come; <paramref name="bitmap"/> is null when the group has no picture. A picture composed at
    /// another scale than the window's now is dropped.
    /// </summary>
    public void Offer(CompositeRequest request, SKBitmap? bitmap, Vector2 topLeft)
    {
        if (request.PixelsPerUnit != pixelsPerUnit)
        {
            return;
        }
        asked.Remove(request.Key);
        if (bitmap == null || !atlas.TryAdd(bitmap, out var slot))
        {
            refused.Add(request.Key);
            return;
        }
        if (atlas.Generation != generation)
        {
            // The atlas started afresh to make room: only this picture is still in.
            pictures.Clear();
            generation = atlas.Generation;
        }
        pictures[request.Key] = new Composite(new CompositePicture(slot, topLeft), request.Group.Min, request.Group.Size, CopyOf(request.Members));
    }

    /// <summary>The members as they are now, each label with a layout of its own: the cache fills a forgotten layout again for another text.</summary>
    private static DrawRecord[] Snapshot(ReadOnlySpan<DrawRecord> members)
    {
        var copy = members.ToArray();
        for (int i = 0; i < copy.Length; i++)
        {
            copy[i].Layout = copy[i].Layout?.Copy();
        }
        return copy;
    }

    private static DrawItem[] CopyOf(ReadOnlySpan<DrawRecord> members)
    {
        var copy = new DrawItem[members.Length];
        for (int i = 0; i < members.Length; i++)
        {
            copy[i] = members[i].Item;
        }
        return copy;
    }

    /// <summary>What a group looks like, in one number: its rectangle and every member as placed within it.</summary>
    private static long Key(in DrawItem group, ReadOnlySpan<DrawRecord> members)
    {
        var hash = new HashCode();
        hash.Add(group.Min);
        hash.Add(group.Size);
        long high = 17;
        foreach (ref readonly var member in members)
        {
            ref readonly var item = ref member.Item;
            ItemLook.Add(ref hash, item);
            high = high * 31 + (item.Sprite?.Length ?? 0) * 7 + (item.Text?.Length ?? 0);
        }
        return (high << 32) ^ (uint)hash.ToHashCode();
    }

    /// <summary>
    /// The group's picture at <paramref name="ppu"/> pixels per unit, with <see cref="SkiaTexture.Border"/> transparent
    /// pixels around it, and the group-local point (y up) of its top-left pixel inside the border;
    /// null when the group shows nothing or would not fit a page. The caller disposes the bitmap.
    /// Any thread may compose, each with a <paramref name="glyphs"/> of its own, from members whose
    /// layouts no other thread fills again (see <see cref="CompositeRequest"/>).
    /// </summary>
    public SKBitmap? Compose(in DrawItem group, ReadOnlySpan<DrawRecord> members, float ppu, GlyphRasterizer glyphs, out Vector2 topLeft)
    {
        topLeft = default;
        // The picture's pixels line up with those of the group's rectangle, so that what lands on
        // whole pixels when drawn layer by layer lands on whole pixels here too.
        var reach = Reach(members, ppu);
        if (reach.IsEmpty)
        {
            return null;
        }
        float left = group.Min.X - MathF.Ceiling((group.Min.X - reach.Left) * ppu) / ppu;
        float top = group.Min.Y + group.Size.Y + MathF.Ceiling((reach.Top - group.Min.Y - group.Size.Y) * ppu) / ppu;
        int w = (int)MathF.Ceiling((reach.Right - left) * ppu) + 2 * SkiaTexture.Border;
        int h = (int)MathF.Ceiling((top - reach.Bottom) * ppu) + 2 * SkiaTexture.Border;
        if (w > MaxSide || h > MaxSide)
        {
            return null;
        }
        var toPicture = new Matrix3x2(ppu, 0, 0, -ppu, -left * ppu + SkiaTexture.Border, top * ppu + SkiaTexture.Border);
        var bitmap = SkiaTexture.NewBitmap(w, h);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            foreach (ref readonly var member in members)
            {
                Paint(canvas, glyphs, member, member.Item.InGroup * toPicture, ppu);
            }
        }
        topLeft = new Vector2(left, top);
        return bitmap;
    }

    /// <summary>The group-local rectangle (y up) the members can touch; empty when none has a size.</summary>
    private static RectangleF Reach(ReadOnlySpan<DrawRecord> members, float ppu)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (ref readonly var member in members)
        {
            ref readonly var item = ref member.Item;
            int w = (int)MathF.Round(item.Size.X * ppu);
            int h = (int)MathF.Round(item.Size.Y * ppu);
            if (w <= 0 || h <= 0)
            {
                continue;
            }
            Matrix3x2 map;
            float a0, b0, a1, b1;
            if (item.Kind == DrawKind.Label && member.Layout != null)
            {
                map = BoxToLocal(item, ppu) * item.InGroup;
                var r = member.Layout.Reach;
                (a0, b0, a1, b1) = (r.X, r.Y, r.Right, r.Bottom);
            }
            else
            {
                map = TexelToLocal(item, w, h) * item.InGroup;
                const int d = SkiaTexture.DrawnBorder;
                (a0, b0, a1, b1) = (-d, -d, w + d, h + d);
            }
            foreach (var corner in new[] { new Vector2(a0, b0), new Vector2(a1, b0), new Vector2(a1, b1), new Vector2(a0, b1) })
            {
                var p = Vector2.Transform(corner, map);
                x0 = MathF.Min(x0, p.X);
                y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X);
                y1 = MathF.Max(y1, p.Y);
            }
        }
        return x0 > x1 ? RectangleF.Empty : new RectangleF(x0, y0, x1, y1);
    }

    /// <summary>Paints one member as the renderer would draw it, through <paramref name="toPicture"/> (its frame to picture pixels).</summary>
    private void Paint(SKCanvas canvas, GlyphRasterizer glyphs, in DrawRecord member, in Matrix3x2 toPicture, float ppu)
    {
        ref readonly var item = ref member.Item;
        int w = (int)MathF.Round(item.Size.X * ppu);
        int h = (int)MathF.Round(item.Size.Y * ppu);
        if (w <= 0 || h <= 0 || item.Color.A <= 0)
        {
            return;
        }
        var tint = new SKColor(Byte(item.Color.R), Byte(item.Color.G), Byte(item.Color.B), Byte(item.Color.A));
        using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate) };
        if (item.Kind == DrawKind.Label)
        {
            if (member.Layout != null)
            {
                var box = BoxToLocal(item, ppu) * toPicture;
                if (GlyphRasterizer.Outlined(item))
                {
                    var c = item.OutlineColor;
                    using var outline = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A)), SKBlendMode.Modulate) };
                    PaintLabel(canvas, glyphs, member.Layout, box, outline, item.OutlineWidth);
                }
                PaintLabel(canvas, glyphs, member.Layout, box, paint, 0);
            }
            return;
        }
        if (string.IsNullOrEmpty(item.Sprite) || !SpriteLibrary.Has(item.Sprite))
        {
            canvas.SetMatrix(ToSkia(toPicture));
            paint.ColorFilter = null;
            paint.Color = tint;
            canvas.DrawRect(new SKRect(item.Min.X, item.Min.Y, item.Min.X + item.Size.X, item.Min.Y + item.Size.Y), paint);
            canvas.ResetMatrix();
            return;
        }
        var (pw, ph) = SpriteCache.Limit(w, h);
        using var bitmap = SpriteCache.Rasterize(item.Sprite, pw, ph, ppu);
        var map = TexelToLocal(item, pw, ph) * toPicture;
        canvas.SetMatrix(ToSkia(Snapped(map, pw, ph)));
        const int b = SkiaTexture.Border;
        const int d = SkiaTexture.DrawnBorder;
        canvas.DrawBitmap(bitmap, new SKRect(b - d, b - d, b + pw + d, b + ph + d), new SKRect(-d, -d, pw + d, ph + d), new SKSamplingOptions(SKFilterMode.Linear), paint);
        canvas.ResetMatrix();
    }

    /// <summary>Paints a label's glyphs, or with a non-zero <paramref name="outline"/> (a part of the font size) their outlines.</summary>
    private void PaintLabel(SKCanvas canvas, GlyphRasterizer glyphs, TextLayout layout, in Matrix3x2 boxToPicture, SKPaint paint, float outline)
    {
        var map = Snapped(boxToPicture, layout.Reach.Width, layout.Reach.Height);
        canvas.SetMatrix(ToSkia(map));
        foreach (var placed in layout.Glyphs)
        {
            var glyph = outline > 0 ? GlyphRasterizer.OutlineOf(placed, outline) : placed;
            using var bitmap = glyphs.Rasterize(text.Shaper.Face(glyph.Face), glyph, out int left, out int top);
            if (bitmap != null)
            {
                canvas.DrawBitmap(bitmap, new SKRect(glyph.X + left, glyph.Y + top, glyph.X + left + bitmap.Width, glyph.Y + top + bitmap.Height), new SKSamplingOptions(SKFilterMode.Linear), paint);
            }
        }
        canvas.ResetMatrix();
    }

    /// <summary>A map that shows a picture within half a pixel of its own size, upright, with its shift rounded to whole pixels, as the renderer draws it.</summary>
    private static Matrix3x2 Snapped(in Matrix3x2 map, int width, int height)
        => QuadGeometry.IsPixelAligned(map, width, height)
            ? Matrix3x2.CreateTranslation(MathF.Round(map.M31), MathF.Round(map.M32))
            : map;

    private static Matrix3x2 TexelToLocal(in DrawItem item, int width, int height)
        => new(item.Size.X / width, 0, 0, -item.Size.Y / height, item.Min.X, item.Min.Y + item.Size.Y);

    private static Matrix3x2 BoxToLocal(in DrawItem item, float ppu)
        => new(1 / ppu, 0, 0, -1 / ppu, item.Min.X, item.Min.Y + item.Size.Y);

    private static SKMatrix ToSkia(in Matrix3x2 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>A group-local rectangle by its edges (y up: top is the larger y).</summary>
    private readonly record struct RectangleF(float Left, float Bottom, float Right, float Top)
    {
        public static readonly RectangleF Empty = new(0, 0, 0, 0);

        public bool IsEmpty => Right <= Left || Top <= Bottom;
    }

    /// <summary>A made picture and the group it shows, member by member, to tell it apart from another with the same key.</summary>
    private sealed record Composite(CompositePicture Picture, Vector2 Min, Vector2 Size, DrawItem[] Members)
    {
        public bool Holds(in DrawItem group, ReadOnlySpan<DrawRecord> members)
        {
            if (group.Min != Min || group.Size != Size || members.Length != Members.Length)
            {
                return false;
            }
            for (int i = 0; i < members.Length; i++)
            {
                if (!ItemLook.Same(members[i].Item, Members[i]))
                {
                    return false;
                }
            }
            return true;
        }
    }
}
