using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Korvane.Engine;
using SkiaSharp;

namespace Korvane.Desktop;

/// <summary>
/// Prepares the pictures a screen may show before it opens: in the time a frame leaves before the
/// next one, it looks through every image and label of the scene, shown or not, and has a thread
/// of its own rasterise the sprites and glyphs that are not cached yet, with every digit of a label
/// that shows a number; the finished pictures are uploaded, a few at a time, in later spare time. A
/// screen that opens then finds its pictures in, instead of rasterising them all in the frame it
/// first appears. The same thread composes the pictures of the groups drawn as one that the
/// frames ask for (see <see cref="CompositeCache"/>), before anything prepared ahead.
/// </summary>
internal sealed class CacheWarmer : IDisposable
{
    /// <summary>The scene is looked through again this often for pictures that are new or at a new size.</summary>
    private static readonly TimeSpan LookAgain = TimeSpan.FromSeconds(2);

    private const string Digits = "0123456789";

    private readonly SpriteCache sprites;
    private readonly GlyphAtlas glyphs;
    private readonly TextLayoutCache text;
    private readonly CompositeCache composites;

    /// <summary>The worker's work: what a frame asks for first, then what is prepared ahead; one count for both.</summary>
    private readonly ConcurrentQueue<Job> asked = new();
    private readonly ConcurrentQueue<Job> ahead = new();
    private readonly SemaphoreSlim jobs = new(0);
    private readonly ConcurrentQueue<Job> finished = new();
    private readonly HashSet<(string Name, int Width, int Height)> pendingSprites = new();
    private readonly HashSet<PositionedGlyph> pendingGlyphs = new();
    private readonly List<DrawItem> items = new();
    private readonly Thread worker;
    private long lastLook;
    private int looks;
    private int cursor;
    private float pixelsPerUnit;
    private volatile bool stopping;

    public CacheWarmer(SpriteCache sprites, GlyphAtlas glyphs, TextLayoutCache text, CompositeCache composites)
    {
        this.sprites = sprites;
        this.glyphs = glyphs;
        this.text = text;
        this.composites = composites;
        worker = new Thread(Work) { IsBackground = true, Name = "picture warmer", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    /// <summary>
    /// Hands the pictures the frame asked for to the worker, and spends at most <paramref name="budget"/>
    /// on uploading finished pictures and on looking for more, through <paramref name="everything"/>
    /// (every image and label of the scene, shown or not; null for none) at <paramref name="framePixelsPerUnit"/>.
    /// </summary>
    public void Tick(TimeSpan budget, Func<IReadOnlyList<DrawItem>>? everything, float framePixelsPerUnit)
    {
        while (composites.TryTakeWanted(out var request))
        {
            Add(asked, new Job { Composite = request });
        }
        long start = Stopwatch.GetTimestamp();
        if (framePixelsPerUnit != pixelsPerUnit)
        {
            pixelsPerUnit = framePixelsPerUnit;
            items.Clear();
            lastLook = 0;
        }
        while (Stopwatch.GetElapsedTime(start) < budget && finished.TryDequeue(out var done))
        {
            Deliver(done);
        }
        if (everything != null && cursor >= items.Count && Stopwatch.GetElapsedTime(lastLook) >= LookAgain)
        {
            items.Clear();
            items.AddRange(everything());
            looks++;
            cursor = 0;
            lastLook = Stopwatch.GetTimestamp();
        }
        while (cursor < items.Count && Stopwatch.GetElapsedTime(start) < budget)
        {
            Plan(items[cursor++]);
        }
    }

    public void Dispose()
    {
        stopping = true;
        jobs.Release();
        worker.Join();
        while (finished.TryDequeue(out var done))
        {
            done.Bitmap?.Dispose();
        }
        jobs.Dispose();
    }

    private void Add(ConcurrentQueue<Job> queue, Job job)
    {
        queue.Enqueue(job);
        jobs.Release();
    }

    private void Plan(in DrawItem item)
    {
        var (w, h) = SpriteCache.Limit((int)MathF.Round(item.Size.X * pixelsPerUnit), (int)MathF.Round(item.Size.Y * pixelsPerUnit));
        if (w <= 0 || h <= 0)
        {
            return;
        }
        if (item.Kind == DrawKind.Image)
        {
            if (string.IsNullOrEmpty(item.Sprite) || sprites.IsReady(item.Sprite, w, h) || sprites.WasStoodIn(item.Sprite, w, h) || !sprites.HasRoomFor(item.Sprite, w, h) || !pendingSprites.Add((item.Sprite, w, h)))
            {
                return;
            }
            Add(ahead, new Job { Sprite = item.Sprite, Width = w, Height = h, PixelsPerUnit = pixelsPerUnit });
            return;
        }
        int fontPixels = (int)MathF.Round(item.FontSize * pixelsPerUnit);
        if (item.Kind != DrawKind.Label || item.Text == null || fontPixels <= 0)
        {
            return;
        }
        foreach (var glyph in text.Get(item.Text, fontPixels, item.Bold, item.Align, w, h).Glyphs)
        {
            // Where a glyph stands does not change its picture.
            PlanGlyph(item, glyph with { X = 0, Y = 0 });
        }
        // Not in the first look, at start, which has the first screens' own pictures to make.
        if (looks > 1 && item.Text.AsSpan().IndexOfAnyInRange('0', '9') >= 0)
        {
            PlanDigits(item, fontPixels);
        }
    }

    /// <summary>
    /// A label that shows a number shows other numbers later (a score counting up, the clock, a dot
    /// merged into the next one): every digit in its font, at each quarter pixel it may stand at.
    /// </summary>
    private void PlanDigits(in DrawItem item, int fontPixels)
    {
        foreach (var glyph in text.Get(Digits, fontPixels, item.Bold, TextAlign.Left, SkiaTexture.MaxSide, SkiaTexture.MaxSide).Glyphs)
        {
            for (byte quarter = 0; quarter < 4; quarter++)
            {
                PlanGlyph(item, glyph with { X = 0, Y = 0, Quarter = quarter });
            }
        }
    }

    /// <summary>Plans the glyph's picture, and its outline's when the label has one.</summary>
    private void PlanGlyph(in DrawItem item, in PositionedGlyph picture)
    {
        PlanGlyph(picture);
        if (GlyphRasterizer.Outlined(item))
        {
            PlanGlyph(GlyphRasterizer.OutlineOf(picture, item.OutlineWidth));
        }
    }

    private void PlanGlyph(in PositionedGlyph picture)
    {
        if (!glyphs.IsReady(picture) && pendingGlyphs.Add(picture))
        {
            Add(ahead, new Job { Glyph = picture, Face = text.Shaper.Face(picture.Face) });
        }
    }

    private void Deliver(Job done)
    {
        using (done.Bitmap)
        {
            if (done.Composite != null)
            {
                composites.Offer(done.Composite, done.Bitmap, done.TopLeft);
                return;
            }
            if (done.Sprite != null)
            {
                pendingSprites.Remove((done.Sprite, done.Width, done.Height));
                if (done.Bitmap != null)
                {
                    sprites.Offer(done.Sprite, done.Width, done.Height, done.PixelsPerUnit, done.Bitmap);
                }
                return;
            }
            pendingGlyphs.Remove(done.Glyph);
            glyphs.Offer(done.Glyph, done.Bitmap, done.Left, done.Top);
        }
    }

    /// <summary>The worker: rasterises what it is given (Skia draws on any thread into its own bitmaps) and hands the pictures back.</summary>
    private void Work()
    {
        using var rasterizer = new GlyphRasterizer();
        while (true)
        {
            jobs.Wait();
            if (stopping)
            {
                return;
            }
            if (!asked.TryDequeue(out var job) && !ahead.TryDequeue(out job))
            {
                continue;
            }
            if (job.Composite is { } request)
            {
                job.Bitmap = composites.Compose(request.Group, request.Members, request.PixelsPerUnit, rasterizer, out var topLeft);
                job.TopLeft = topLeft;
            }
            else if (job.Sprite != null)
            {
                job.Bitmap = SpriteCache.Rasterize(job.Sprite, job.Width, job.Height, job.PixelsPerUnit);
            }
            else
            {
                job.Bitmap = rasterizer.Rasterize(job.Face!, job.Glyph, out int left, out int top);
                job.Left = left;
                job.Top = top;
            }
            finished.Enqueue(job);
        }
    }

    /// <summary>One picture to rasterise: a group asked for, a sprite at a size and scale, or a glyph in its typeface; and, once done, the picture.</summary>
    private sealed class Job
    {
        public CompositeRequest? Composite { get; init; }
        public Vector2 TopLeft { get; set; }
        public string? Sprite { get; init; }
        public int Width { get; init; }
        public int Height { get; init; }
        public float PixelsPerUnit { get; init; }
        public PositionedGlyph Glyph { get; init; }
        public SKTypeface? Face { get; init; }
        public SKBitmap? Bitmap { get; set; }
        public int Left { get; set; }
        public int Top { get; set; }
    }
}
