using System.Runtime.InteropServices;
using Korvane.Engine;
using Raylib_cs;
using SkiaSharp;

namespace Korvane.Desktop;

/// <summary>
/// Sprites of the sprite library rasterised by Skia once per window pixel scale at the pixel size
/// they are shown, kept by name and size: small ones in the pages of the texture atlas they share
/// with the glyphs and the dots, so a frame binds few textures, large ones (the backgrounds, the
/// logo) in textures of their own, of which the least recently drawn go first once their count or
/// memory runs over. Plates, pills and card shadows are kept as their corners (see
/// <see cref="NineSlice"/>), small whatever their size. A new pixel scale redraws them all.
/// </summary>
internal sealed class SpriteCache : IDisposable
{
    /// <summary>A sprite with a side longer than this (in pixels) keeps a texture of its own.</summary>
    private const int LargeSide = 512;

    private const int LargeCapacity = 24;

    /// <summary>Texture memory kept for large sprites: a few full-window backgrounds and cards.</summary>
    private const long LargeBudget = 128L * 1024 * 1024;

    /// <summary>Pictures of this many pixels or more are drawn in bands at once: a full-window background takes tens of milliseconds in one pass.</summary>
    private const long BandedPixels = 512 * 512;

    private const int MaxBands = 8;

    private readonly Log log;
    private readonly UploadCounter uploads;
    private readonly TextureAtlas atlas;
    private readonly Dictionary<SpriteKey, AtlasSlot> small = new();
    private readonly LruCache<SpriteKey, Texture2D> large = new(LargeCapacity, LargeBudget, Raylib.UnloadTexture);
    private readonly HashSet<string> unknownSprites = new();

    /// <summary>The sizes each sprite was rasterised at: what stands in while its size changes every frame.</summary>
    private readonly StandIns standIns;

    /// <summary>The sizes stood in for at this scale: sizes a sprite passes through, which there is no use preparing ahead.</summary>
    private readonly HashSet<SpriteKey> stoodIn = new();

    /// <summary>The sprites drawn in this frame and the last, and the sizes drawn that were not cached.</summary>
    private HashSet<string> drawn = new();
    private HashSet<string> drawnBefore = new();
    private HashSet<SpriteKey> uncached = new();
    private HashSet<SpriteKey> uncachedBefore = new();
    private float pixelsPerUnit;
    private int generation;

    public SpriteCache(Log log, UploadCounter uploads, TextureAtlas atlas)
    {
        this.log = log;
        this.uploads = uploads;
        this.atlas = atlas;
        standIns = new StandIns((name, width, height) => TryGetCached(new SpriteKey(name, width, height), out _));
    }

    /// <summary>Textures alive for the large sprites.</summary>
    public int LargeCount => large.Count;

    /// <summary>
    /// Frees what the limits no longer hold, before the frame draws anything, so no pending draw uses a
    /// freed texture; a scale other than the last frame's drops every sprite.
    /// </summary>
    public void BeginFrame(float framePixelsPerUnit)
    {
        (drawn, drawnBefore) = (drawnBefore, drawn);
        drawn.Clear();
        (uncached, uncachedBefore) = (uncachedBefore, uncached);
        uncached.Clear();
        large.Trim();
        if (framePixelsPerUnit != pixelsPerUnit)
        {
            // Corner radii are in canvas units: a new scale redraws every sprite.
            large.Clear();
            atlas.FitScale(framePixelsPerUnit);
            atlas.StartAfresh();
            standIns.Clear();
            stoodIn.Clear();
            pixelsPerUnit = framePixelsPerUnit;
        }
    }

    /// <summary>
    /// The size to draw the sprite <paramref name="name"/> from when it is shown at
    /// <paramref name="width"/> × <paramref name="height"/> pixels in this frame: that size, unless it
    /// is not cached and was not drawn in the last frame while the sprite was drawn then at another
    /// size, and one of the same shape stands in (see <see cref="StandIns"/>), drawn scaled. A
    /// ripple that grows every frame is then drawn from a few pictures instead of rasterising each
    /// size it passes through, which would fill the atlas with pictures shown once, and the ripples
    /// after it from the same few; a size that holds for a second frame is rasterised.
    /// </summary>
    public (int Width, int Height) SizeToDraw(string name, int width, int height)
    {
        var key = Key(name, width, height);
        drawn.Add(name);
        if (!SpriteLibrary.Has(name) || TryGetCached(key, out _))
        {
            return (width, height);
        }
        uncached.Add(key);
        if (uncachedBefore.Contains(key) || !drawnBefore.Contains(name) || StandInFor(key) is not { } standIn)
        {
            return (width, height);
        }
        stoodIn.Add(key);
        return (standIn.Width, standIn.Height);
    }

    /// <summary>Whether a picture of another size stood in for the sprite at this one: a size it passes through, not worth preparing ahead.</summary>
    public bool WasStoodIn(string name, int width, int height) => stoodIn.Contains(Key(name, width, height));

    /// <summary>The pixel scale the cached sprites were rasterised for.</summary>
    public float PixelsPerUnit => pixelsPerUnit;

    /// <summary>
    /// The sprite <paramref name="name"/> at <paramref name="width"/> × <paramref name="height"/> pixels
    /// (cut to a texture's limit), with <see cref="SkiaTexture.Border"/> transparent pixels around it
    /// in its slot, rasterised now when it is not cached. False for a name the library does not draw,
    /// logged once per name.
    /// </summary>
    public bool TryGet(string name, int width, int height, out AtlasSlot slot)
    {
        var key = Key(name, width, height);
        if (TryGetCached(key, out slot))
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
        using var bitmap = Rasterize(name, key.Width, key.Height, pixelsPerUnit);
        return TryStore(key, bitmap, out slot);
    }

    /// <summary>Whether the sprite is cached at that size (or is not one the library draws, so there is nothing to prepare).</summary>
    public bool IsReady(string name, int width, int height) => !SpriteLibrary.Has(name) || TryGetCached(Key(name, width, height), out _);

    /// <summary>Whether a sprite of that size can be kept ahead without pushing out a large sprite that is drawn now.</summary>
    public bool HasRoomFor(string name, int width, int height)
    {
        var (w, h) = PictureSize(Key(name, width, height));
        long bytes = (long)(w + 2 * SkiaTexture.Border) * (h + 2 * SkiaTexture.Border) * 4;
        return w <= LargeSide && h <= LargeSide || (large.Count < LargeCapacity / 2 && large.Cost + bytes <= LargeBudget / 2);
    }

    /// <summary>Keeps a sprite rasterised ahead (on another thread, for <paramref name="forPixelsPerUnit"/>); ignored when the scale has changed since or it is cached already.</summary>
    public void Offer(string name, int width, int height, float forPixelsPerUnit, SKBitmap bitmap)
    {
        var key = Key(name, width, height);
        if (forPixelsPerUnit == pixelsPerUnit && !TryGetCached(key, out _))
        {
            TryStore(key, bitmap, out _);
        }
    }

    /// <summary>
    /// The sprite rasterised on a transparent bitmap with <see cref="SkiaTexture.Border"/> pixels
    /// around it; safe on any thread. A large one is drawn in bands on several threads at once (the
    /// pixels come out as in one pass, but where a blur meets a band's edge, a few levels apart at
    /// most). A sprite kept as its corners (see <see cref="NineSlice"/>) comes as its small picture.
    /// The caller disposes it.
    /// </summary>
    public static SKBitmap Rasterize(string name, int width, int height, float pixelsPerUnit)
    {
        (width, height) = Limit(width, height);
        var slice = NineSlice.Of(name, width, height, pixelsPerUnit);
        if (slice.PictureWidth != width || slice.PictureHeight != height)
        {
            return RasterizeCorners(name, slice, pixelsPerUnit);
        }
        var bitmap = SkiaTexture.NewBitmap(width + 2 * SkiaTexture.Border, height + 2 * SkiaTexture.Border);
        int bands = (long)bitmap.Width * bitmap.Height >= BandedPixels ? Math.Clamp(Environment.ProcessorCount, 1, MaxBands) : 1;
        int bandHeight = (bitmap.Height + bands - 1) / bands;
        Parallel.For(0, bands, band =>
        {
            int top = band * bandHeight;
            int rows = Math.Min(bandHeight, bitmap.Height - top);
            if (rows <= 0)
            {
                return;
            }
            using var part = new SKBitmap();
            part.InstallPixels(new SKImageInfo(bitmap.Width, rows, bitmap.ColorType, bitmap.AlphaType), bitmap.GetPixels() + top * bitmap.RowBytes, bitmap.RowBytes);
            using var canvas = new SKCanvas(part);
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(SkiaTexture.Border, SkiaTexture.Border - top);
            // A sprite ends at its rectangle's edge: what a drawing puts beyond it stays out of the border.
            canvas.ClipRect(new SKRect(0, 0, width, height));
            SpriteLibrary.Draw(canvas, name, width, height, pixelsPerUnit);
        });
        return bitmap;
    }

    /// <summary>The picture of a sprite kept as its corners: each part of it drawn from the whole sprite, placed so that its corner lands there.</summary>
    private static SKBitmap RasterizeCorners(string name, NineSlice slice, float pixelsPerUnit)
    {
        var bitmap = SkiaTexture.NewBitmap(slice.PictureWidth + 2 * SkiaTexture.Border, slice.PictureHeight + 2 * SkiaTexture.Border);
        Span<NineSlice.Part> across = stackalloc NineSlice.Part[2];
        Span<NineSlice.Part> down = stackalloc NineSlice.Part[2];
        across = across[..slice.Parts(slice.Width, across)];
        down = down[..slice.Parts(slice.Height, down)];
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        foreach (var row in down)
        {
            foreach (var column in across)
            {
                canvas.Save();
                canvas.Translate(SkiaTexture.Border, SkiaTexture.Border);
                canvas.ClipRect(new SKRect(column.From, row.From, column.To, row.To));
                canvas.Translate(column.Offset, row.Offset);
                SpriteLibrary.Draw(canvas, name, slice.Width, slice.Height, pixelsPerUnit);
                canvas.Restore();
            }
        }
        return bitmap;
    }

    /// <summary>The size a sprite is kept at: its own, cut to what a texture holds.</summary>
    public static (int Width, int Height) Limit(int width, int height)
    {
        int limit = SkiaTexture.MaxSide - 2 * SkiaTexture.Border;
        return (Math.Min(width, limit), Math.Min(height, limit));
    }

    public void Dispose() => large.Clear();

    private static SpriteKey Key(string name, int width, int height)
    {
        var (w, h) = Limit(width, height);
        return new SpriteKey(name, w, h);
    }

    /// <summary>
    /// The cached size of the sprite that stands in for <paramref name="key"/> (see <see cref="StandIns"/>);
    /// null for a sprite kept as its corners, whose corners must not scale.
    /// </summary>
    private SpriteKey? StandInFor(SpriteKey key)
        => !IsSliced(key) && standIns.TryFind(key.Name, key.Width, key.Height, out var size) ? key with { Width = size.Width, Height = size.Height } : null;

    /// <summary>
    /// Whether a picture of <paramref name="width"/> × <paramref name="height"/> pixels, scaled,
    /// stands in for one of the other size: the same shape within a pixel, four fifths to five
    /// quarters of its size, so that a thin stroke scaled stays as crisp. The first ripple growing to
    /// 1.5 times its dot is rasterised two or three times on its way; those pictures serve the ripples after it.
    /// </summary>
    public static bool StandsIn(int width, int height, int forWidth, int forHeight)
        => Math.Abs((long)height * forWidth - (long)forHeight * width) <= width
            && 5 * forWidth >= 4 * width && 4 * forWidth <= 5 * width;

    private bool IsSliced(SpriteKey key) => PictureSize(key) != (key.Width, key.Height);

    private bool IsLarge(SpriteKey key)
    {
        var (w, h) = PictureSize(key);
        return w > LargeSide || h > LargeSide;
    }

    /// <summary>The size of the picture kept for a sprite: smaller than the sprite's own when only its corners are kept.</summary>
    private (int Width, int Height) PictureSize(SpriteKey key)
    {
        var slice = NineSlice.Of(key.Name, key.Width, key.Height, pixelsPerUnit);
        return (slice.PictureWidth, slice.PictureHeight);
    }

    private bool TryGetCached(SpriteKey key, out AtlasSlot slot)
    {
        if (IsLarge(key))
        {
            if (large.TryGet(key, out var texture))
            {
                slot = new AtlasSlot(texture, new PixelRect(0, 0, texture.Width, texture.Height));
                return true;
            }
            slot = default;
            return false;
        }
        if (atlas.Generation != generation)
        {
            small.Clear();
            generation = atlas.Generation;
        }
        ref var known = ref CollectionsMarshal.GetValueRefOrNullRef(small, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref known))
        {
            slot = default;
            return false;
        }
        slot = known;
        return true;
    }

    /// <summary>Uploads the sprite's picture: into a texture of its own when large, into the atlas otherwise.</summary>
    private bool TryStore(SpriteKey key, SKBitmap bitmap, out AtlasSlot slot)
    {
        if (IsLarge(key))
        {
            var texture = SkiaTexture.Upload(bitmap);
            uploads.Add((long)bitmap.Width * bitmap.Height);
            large.Add(key, texture, SkiaTexture.Bytes(texture));
            slot = new AtlasSlot(texture, new PixelRect(0, 0, texture.Width, texture.Height));
            return true;
        }
        if (!atlas.TryAdd(bitmap, out slot))
        {
            return false;
        }
        if (atlas.Generation != generation)
        {
            // The atlas started afresh to make room: only this sprite is still in.
            small.Clear();
            generation = atlas.Generation;
        }
        small[key] = slot;
        if (!IsSliced(key))
        {
            standIns.Note(key.Name, key.Width, key.Height);
        }
        return true;
    }

    private readonly record struct SpriteKey(string Name, int Width, int Height);
}
