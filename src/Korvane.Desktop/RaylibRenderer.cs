using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Korvane.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Korvane.Desktop;

/// <summary>
/// Draws a frame's items in framebuffer pixels, and only what changed: the items of this frame are
/// compared with the last one's, and the places of those that changed, came or went are drawn
/// again from every item there, in order, clipped by the items' clip stack. Where the back buffer
/// keeps the last frame (see <see cref="WindowPresenter"/>) only those places are drawn and shown;
/// elsewhere a frame with any change is drawn whole. A frame in which nothing changed draws and
/// shows nothing, and costs next to nothing. Images are sprites from the sprite cache (a plain
/// rectangle when there is no sprite), labels are glyphs from the glyph atlas; the renderer also
/// writes screenshots of what was drawn.
/// </summary>
internal sealed class RaylibRenderer
{
    /// <summary>Behind everything, seen only where no background sprite covers the window.</summary>
    private static readonly RlColor ClearColor = new(236, 232, 226, 255);

    /// <summary>
    /// A window shown unchanged is shown whole again this often, so that a window system that lost
    /// the window's pixels (another window passed over it) gets them back.
    /// </summary>
    private static readonly TimeSpan RefreshInterval = TimeSpan.FromSeconds(1);

    /// <summary>Pixels copied for nothing that cost less than one more copy to the window.</summary>
    private const int ShownMergeSlack = 128 * 1024;

    private readonly Log log;
    private readonly TextLayoutCache text;
    private readonly GlyphAtlas glyphs;
    private readonly SpriteCache sprites;
    private readonly CompositeCache composites;
    private readonly WindowPresenter presenter;
    private readonly QuadShader shader;
    private readonly BaseLayer baseLayer;
    private readonly MovingPictures moving;
    private readonly MissingPictures missing;
    private readonly WindowDims dims = new();
    private readonly List<PixelRect> clipStack = new();
    private readonly Quads quads = new();

    /// <summary>
    /// What a frame draws again: many small rectangles, since the quads of every rectangle go to the
    /// renderer in one batch and cost only their pixels.
    /// </summary>
    private readonly DamageRegion damage = new(32);

    /// <summary>
    /// What a frame shows of what it drew where every copy to the window is a round trip to the window
    /// system (see <see cref="WindowPresenter.CopiesCheaply"/>): one to three larger rectangles. Under Mesa's software renderer on Xvfb one copy cost
    /// about 0.12 ms and a whole 540 × 960 window (half a million pixels) 0.5 ms, so a copy of its
    /// own costs what some 160,000 more pixels copied do: rectangles less apart than that are shown as one.
    /// </summary>
    private readonly DamageRegion shown = new(3, ShownMergeSlack);
    private readonly List<PixelRect> wholeScreen = [default];
    private readonly List<PixelRect> baseParts = new();
    private readonly List<PixelRect> underPlate = new();
    private readonly List<PixelRect> pictureArea = [default];
    private readonly List<PixelRect> rehearsalArea = [BaseLayer.Rehearsal];

    /// <summary>A clip that clips nothing: what a picture's items touch before the picture is sized.</summary>
    private static readonly PixelRect Unbounded = new(-(1 << 24), -(1 << 24), 1 << 25, 1 << 25);
    private readonly List<DrawItem> pictureItems = new(RenderList.DefaultCapacity);
    private readonly List<Task> captures = new();
    // As many as the render list holds, so neither grows in play.
    private DrawRecord[] records = new DrawRecord[RenderList.DefaultCapacity];
    private DrawRecord[] last = new DrawRecord[RenderList.DefaultCapacity];
    private DrawRecord[] pictureRecords = new DrawRecord[RenderList.DefaultCapacity];
    private GroupRecord[] groups = new GroupRecord[64];
    private IReadOnlyList<DrawItem> frameItems = [];
    private int count;
    private int lastCount;
    private int groupCount;
    private PixelRect screen;
    private Matrix3x2 canvasToScreen;
    private Vector2 canvasSize;
    private float pixelsPerUnit;
    private bool needsWholeRedraw = true;
    private bool resized = true;
    private bool drewThisFrame;

    /// <summary>The plate folded into the base picture in the frame being drawn, if any.</summary>
    private FoldedPlate plate = FoldedPlate.None;
    private bool rehearsed;
    private bool repairRehearsal;
    private long lastShown;
    private int screenshots;

    /// <summary>The groups that move as one which this frame drew layer by layer, as many as there are pictures for.</summary>
    private readonly List<int> movingDue = new(MovingPictures.Count);

    /// <summary>What the last frame's groups that moved as one looked like, drawn layer by layer.</summary>
    private List<int> lastLayeredLooks = new(MovingPictures.Count);
    private List<int> layeredLooks = new(MovingPictures.Count);

    public RaylibRenderer(Log log, TextLayoutCache text, GlyphAtlas glyphs, SpriteCache sprites, CompositeCache composites, WindowPresenter presenter, QuadShader shader, BaseLayer baseLayer, MovingPictures moving)
    {
        this.moving = moving;
        this.log = log;
        this.shader = shader;
        this.baseLayer = baseLayer;
        this.text = text;
        this.glyphs = glyphs;
        this.sprites = sprites;
        this.composites = composites;
        this.presenter = presenter;
        missing = new MissingPictures(sprites, glyphs, text.Shaper);
    }

    /// <summary>Shows the whole window again at the end of this frame: it was just restored or given the focus, and the window system may hold none of its pixels.</summary>
    public void ShowWholeAgain() => lastShown = 0;

    /// <summary>Sprites rasterised while the window opened: the first frame uploads those it draws, the rest are freed then.</summary>
    public void UsePicturesAhead(PicturesAhead pictures) => missing.Ahead = pictures;

    /// <summary>Pixels per canvas unit of the last frame drawn.</summary>
    public float PixelsPerUnit => pixelsPerUnit;

    /// <summary>
    /// Draws what changed of <paramref name="items"/> since the last frame, the canvas of
    /// <paramref name="frameCanvasSize"/> units fitted to <paramref name="screenPixels"/> pixels.
    /// </summary>
    public void Render(IReadOnlyList<DrawItem> items, Vector2 frameCanvasSize, Vector2 screenPixels)
    {
        // Follows the window's pixel size every frame, so a resize or a new content scale rasterises
        // sprites and text afresh at their new pixel sizes.
        float framePixelsPerUnit = Canvas.ScaleFor(frameCanvasSize, screenPixels);
        text.Trim();
        sprites.BeginFrame(framePixelsPerUnit);
        composites.BeginFrame(framePixelsPerUnit);
        moving.BeginFrame();
        movingDue.Clear();
        var whole = new PixelRect(0, 0, (int)screenPixels.X, (int)screenPixels.Y);
        if (whole != screen || frameCanvasSize != canvasSize || framePixelsPerUnit != pixelsPerUnit)
        {
            needsWholeRedraw = true;
            resized |= whole != screen;
            screen = whole;
            wholeScreen[0] = whole;
            canvasSize = frameCanvasSize;
            pixelsPerUnit = framePixelsPerUnit;
            canvasToScreen = ScreenSpace.CanvasToScreen(frameCanvasSize, screenPixels);
        }
        (last, records) = (records, last);
        lastCount = count;
        Collect(items);
        FindDims();
        FollowBase();
        damage.Reset(screen);
        if (needsWholeRedraw || !presenter.CopiesParts)
        {
            // Without parts to copy the back buffer holds nothing of the last frame once it is swapped in.
            if (needsWholeRedraw || Changed())
            {
                damage.AddWholeScreen();
            }
        }
        else
        {
            FrameDiff.Damage(last.AsSpan(0, lastCount), records.AsSpan(0, count), damage);
            if (repairRehearsal)
            {
                // The rehearsal drew into the window's corner, which the last frame showed as it should be.
                damage.Add(BaseLayer.Rehearsal);
            }
        }
        repairRehearsal = false;
        if (!damage.IsEmpty)
        {
            Redraw();
        }
    }

    /// <summary>
    /// Writes the frame as a PNG at <paramref name="path"/>: the pixels are read now, and encoded and
    /// written on another thread, so the frame does not wait for the file; a failure is logged.
    /// <see cref="FinishCaptures"/> waits for the files.
    /// </summary>
    public void Capture(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warn($"The screenshot could not be written to {path}: {e.Message}");
            return;
        }
        EnsureBackBufferHoldsTheFrame();
        var pixels = WindowPixels.Read(screen, presenter.CopiesParts);
        captures.RemoveAll(c => c.IsCompleted);
        captures.Add(Task.Run(() =>
        {
            bool written = PngFile.Write(pixels.Data, pixels.Width, pixels.Height, pixels.ColorType, path);
            pixels.Dispose();
            if (written)
            {
                log.Info($"Screenshot written to {path}.");
            }
            else
            {
                log.Warn($"The screenshot could not be written to {path}.");
            }
        }));
    }

    /// <summary>Waits until every screenshot asked for is on disk.</summary>
    public void FinishCaptures()
    {
        Task.WaitAll(captures.ToArray());
        captures.Clear();
    }

    /// <summary>
    /// Shows what the frame drew (or the whole frame again when that is due), and reads the input
    /// either way; answers whether anything was drawn, and how many pixels in how many rectangles.
    /// </summary>
    public (bool Drawn, long Pixels, int Rects) Present()
    {
        bool drew = drewThisFrame;
        bool refresh = Stopwatch.GetElapsedTime(lastShown) >= RefreshInterval;
        if (presenter.CopiesParts)
        {
            Rlgl.DrawRenderBatchActive();
            if ((drew || refresh) && !presenter.HasSize(screen.Width, screen.Height))
            {
                // Resized under the frame: the next one is drawn whole at the new size and shown.
                needsWholeRedraw = true;
                drew = refresh = false;
            }
            else if (drew && resized)
            {
                // Mesa's software renderer sizes its buffers anew only on a swap: the first frame at
                // a new size is swapped in, and the next one is drawn whole again, since a swap leaves
                // the back buffer undefined. The clear makes Mesa take up the new size now: without
                // it the next frame is drawn for the old height and its bottom rows stay black.
                presenter.BeforeDrawing();
                Raylib.SwapScreenBuffer();
                Rlgl.ClearScreenBuffers();
                resized = false;
                needsWholeRedraw = true;
                drew = refresh = false;
                lastShown = Stopwatch.GetTimestamp();
            }
            if (refresh)
            {
                presenter.Copy(screen, screen);
            }
            else if (drew)
            {
                CopyDamage();
            }
            presenter.EndCopies();
            if (drew || refresh)
            {
                lastShown = Stopwatch.GetTimestamp();
            }
            Raylib.PollInputEvents();
            TakeScreenshotOnF12();
        }
        else
        {
            if (!drew && refresh)
            {
                RedrawWhole();
            }
            if (drewThisFrame)
            {
                Raylib.EndDrawing();
                lastShown = Stopwatch.GetTimestamp();
            }
            else
            {
                Raylib.PollInputEvents();
                TakeScreenshotOnF12();
            }
        }
        drewThisFrame = false;
        return drew ? (true, damage.Area(), damage.Rects.Count) : (false, 0, 0);
    }

    /// <summary>Copies what the frame drew to the window: every damaged rectangle when copies are cheap, else a few rectangles that hold them all.</summary>
    private void CopyDamage()
    {
        var rects = damage.Rects;
        if (!presenter.CopiesCheaply)
        {
            shown.Reset(screen);
            for (int i = 0; i < rects.Count; i++)
            {
                shown.Add(rects[i]);
            }
            rects = shown.Rects;
        }
        for (int i = 0; i < rects.Count; i++)
        {
            presenter.Copy(rects[i], screen);
        }
    }

    /// <summary>Whether any record differs from the last frame's.</summary>
    private bool Changed()
    {
        if (count != lastCount)
        {
            return true;
        }
        for (int i = 0; i < count; i++)
        {
            if (!DrawRecord.SameDrawing(last[i], records[i]))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Tells the base layer how many of the frame's first records are as they were in the last frame,
    /// how many of those come before the first object drawn as one, and how many lie under the
    /// topmost dim (a card opened over another lies over both dims, and the card under it stays still).
    /// Past that dim it counts only as far as the picture reaches, which holds a dim once the card over
    /// another has gone; and none at all when the first record does not cover the whole screen, so a
    /// picture of them would hold what lies behind the background.
    /// </summary>
    private void FollowBase()
    {
        int dimmed = dims.Last;
        int unchanged = 0;
        int plain = 0;
        if (!needsWholeRedraw && count > 0 && records[0].Covers.Intersect(records[0].Clip).Contains(screen))
        {
            int reach = dimmed > 0 ? Math.Max(dimmed, baseLayer.Count) : count;
            int limit = Math.Min(Math.Min(reach, count), lastCount);
            while (unchanged < limit && DrawRecord.SameDrawing(last[unchanged], records[unchanged]))
            {
                if (plain == unchanged && records[unchanged].Group < 0)
                {
                    plain++;
                }
                unchanged++;
            }
        }
        baseLayer.Follow(unchanged, plain, dimmed, screen);
    }

    /// <summary>The frame's dims, folded into the layers under them when the shader can shade them; else null, and they are drawn.</summary>
    private WindowDims? FoldedDims => shader.Shades ? dims : null;

    /// <summary>Notes the frame's dims over the whole window; the first record is never one, as it lies over nothing.</summary>
    private void FindDims()
    {
        dims.Clear();
        for (int i = 1; i < count; i++)
        {
            if (IsWindowDim(records[i]))
            {
                var dim = Premultiplied(records[i].Item.Color);
                dims.Add(i, new Vector4(dim.R, dim.G, dim.B, dim.A) / byte.MaxValue);
            }
        }
    }

    /// <summary>
    /// Whether the record is a plain translucent fill over the whole window, such as the dim behind a
    /// card: upright (the canvas maps to the screen upright, so its own turn tells), and covering the screen.
    /// </summary>
    private bool IsWindowDim(in DrawRecord record)
    {
        ref readonly var item = ref record.Item;
        return item.Kind == DrawKind.Image && string.IsNullOrEmpty(item.Sprite) && record.Group < 0
            && item.World.M12 == 0 && item.World.M21 == 0 && record.Bounds.Contains(screen)
            && Premultiplied(item.Color).A < byte.MaxValue;
    }

    /// <summary>Places every item of the frame on the screen: its clip and the pixels it can touch.</summary>
    private void Collect(IReadOnlyList<DrawItem> items)
    {
        frameItems = items;
        groupCount = 0;
        count = Place(items, screen, ref records, grouped: true);
    }

    /// <summary>
    /// Places <paramref name="items"/> inside <paramref name="whole"/> into records, as many as it
    /// answers; <paramref name="grouped"/> also keeps the frame's groups.
    /// </summary>
    private int Place(IReadOnlyList<DrawItem> items, PixelRect whole, ref DrawRecord[] into, bool grouped)
    {
        var clip = whole;
        clipStack.Clear();
        int placed = 0;
        int group = -1;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            switch (item.Kind)
            {
                case DrawKind.BeginGroup:
                case DrawKind.BeginMovingGroup:
                    if (!grouped)
                    {
                        continue;
                    }
                    if (groupCount == groups.Length)
                    {
                        Array.Resize(ref groups, groupCount * 2);
                    }
                    group = groupCount++;
                    bool moving = item.Kind == DrawKind.BeginMovingGroup;
                    // A translucent group cannot be one picture: each layer shows through the others.
                    // One that moves as one is a picture of its own kind, faded as a whole.
                    groups[group] = new GroupRecord
                    {
                        Item = item,
                        Start = placed,
                        AsOne = !moving && Premultiplied(item.Color).A == byte.MaxValue,
                        Moving = moving,
                        ItemStart = i + 1,
                        Clip = clip,
                        Place = Rounded(GroupCorner(item, item.World * canvasToScreen)),
                    };
                    continue;
                case DrawKind.EndGroup:
                    if (group >= 0)
                    {
                        groups[group].Length = placed - groups[group].Start;
                        groups[group].ItemEnd = i;
                    }
                    group = -1;
                    continue;
                case DrawKind.PushClip:
                    if (group >= 0)
                    {
                        groups[group].AsOne = false;
                    }
                    clipStack.Add(clip);
                    clip = clip.Intersect(ScreenSpace.Bounds(item.World * canvasToScreen, item.Min, item.Size));
                    continue;
                case DrawKind.PopClip:
                    if (clipStack.Count > 0)
                    {
                        clip = clipStack[^1];
                        clipStack.RemoveAt(clipStack.Count - 1);
                    }
                    continue;
            }
            if (group >= 0 && groups[group].Moving)
            {
                // Drawn layer by layer, what moves as one takes its group's opacity on each layer.
                float opacity = groups[group].Item.Color.A;
                item.Color = item.Color with { A = item.Color.A * opacity };
                item.OutlineColor = item.OutlineColor with { A = item.OutlineColor.A * opacity };
            }
            if (Premultiplied(item.Color).A == 0 || clip.IsEmpty)
            {
                continue;
            }
            var record = new DrawRecord { Item = item, Clip = clip, Group = group, Source = i };
            var toScreen = item.World * canvasToScreen;
            if (item.Kind == DrawKind.Label)
            {
                if (!Lay(ref record, toScreen))
                {
                    continue;
                }
            }
            else
            {
                record.Bounds = ImageBounds(item, toScreen);
                record.Covers = OpaqueCover(item, toScreen);
                // Only on the screen: a picture of a card is made of sprites at their own sizes.
                record.StandIn = grouped && IsStandIn(item);
                record.Place = ImagePlace(item, toScreen, record.StandIn);
            }
            record.Bounds = record.Bounds.Intersect(clip);
            if (record.Bounds.IsEmpty)
            {
                continue;
            }
            if (group >= 0)
            {
                // What moves as one is drawn from its own picture, placed by the group's own rounding.
                record.Place = groups[group].Moving ? null : record.Place;
                record.GroupPlace = groups[group].Place;
            }
            if (placed == into.Length)
            {
                Array.Resize(ref into, placed * 2);
            }
            into[placed++] = record;
            if (group >= 0)
            {
                groups[group].Bounds = groups[group].Bounds.Union(record.Bounds);
            }
        }
        return placed;
    }

    private bool Lay(ref DrawRecord record, in Matrix3x2 toScreen)
    {
        ref readonly var item = ref record.Item;
        int fontPixels = (int)MathF.Round(item.FontSize * pixelsPerUnit);
        int w = (int)MathF.Round(item.Size.X * pixelsPerUnit);
        int h = (int)MathF.Round(item.Size.Y * pixelsPerUnit);
        if (fontPixels <= 0 || w <= 0 || h <= 0 || item.Text == null)
        {
            return false;
        }
        var layout = text.Get(item.Text, fontPixels, item.Bold, item.Align, w, h);
        record.Layout = layout;
        var map = QuadGeometry.BoxToScreen(item, toScreen, pixelsPerUnit);
        var reach = layout.Reach;
        record.Bounds = QuadGeometry.Bounds(map, reach.X, reach.Y, reach.Right, reach.Bottom);
        record.Place = QuadGeometry.WholePixelPlace(map, reach.Width, reach.Height);
        return true;
    }

    /// <summary>Whether a sprite is drawn in this frame from a picture of another size (see <see cref="SpriteCache.SizeToDraw"/>).</summary>
    private bool IsStandIn(in DrawItem item)
    {
        int w = (int)MathF.Round(item.Size.X * pixelsPerUnit);
        int h = (int)MathF.Round(item.Size.Y * pixelsPerUnit);
        return !string.IsNullOrEmpty(item.Sprite) && w > 0 && h > 0 && sprites.SizeToDraw(item.Sprite, w, h) != (w, h);
    }

    /// <summary>Where a sprite lands when it is drawn on whole pixels, as <see cref="DrawImage"/> draws it; null for a plain rectangle, a sprite drawn as mapped or one a picture of another size stands in for.</summary>
    private PixelPlace? ImagePlace(in DrawItem item, in Matrix3x2 toScreen, bool standIn)
    {
        int w = (int)MathF.Round(item.Size.X * pixelsPerUnit);
        int h = (int)MathF.Round(item.Size.Y * pixelsPerUnit);
        if (standIn || string.IsNullOrEmpty(item.Sprite) || w <= 0 || h <= 0 || !SpriteLibrary.Has(item.Sprite))
        {
            return null;
        }
        var (sw, sh) = SpriteCache.Limit(w, h);
        return QuadGeometry.WholePixelPlace(QuadGeometry.PictureToScreen(item, toScreen, sw, sh), sw, sh);
    }

    /// <summary>The top-left corner of a group's rectangle on the screen (its local y points up).</summary>
    private static Vector2 GroupCorner(in DrawItem group, in Matrix3x2 toScreen)
        => Vector2.Transform(new Vector2(group.Min.X, group.Min.Y + group.Size.Y), toScreen);

    private static PixelPlace Rounded(Vector2 point)
        => new((int)MathF.Round(Math.Clamp(point.X, -(1 << 24), 1 << 24)), (int)MathF.Round(Math.Clamp(point.Y, -(1 << 24), 1 << 24)));

    private PixelRect ImageBounds(in DrawItem item, in Matrix3x2 toScreen)
    {
        int w = (int)MathF.Round(item.Size.X * pixelsPerUnit);
        int h = (int)MathF.Round(item.Size.Y * pixelsPerUnit);
        if (string.IsNullOrEmpty(item.Sprite) || w <= 0 || h <= 0)
        {
            return QuadGeometry.Bounds(toScreen, item.Min.X, item.Min.Y, item.Min.X + item.Size.X, item.Min.Y + item.Size.Y);
        }
        var map = QuadGeometry.PictureToScreen(item, toScreen, w, h);
        const int d = SkiaTexture.DrawnBorder;
        return QuadGeometry.Bounds(map, -d, -d, w + d, h + d);
    }

    /// <summary>The pixels an opaque sprite drawn pixel for pixel and at full opacity covers; empty for every other item.</summary>
    private PixelRect OpaqueCover(in DrawItem item, in Matrix3x2 toScreen)
    {
        int w = (int)MathF.Round(item.Size.X * pixelsPerUnit);
        int h = (int)MathF.Round(item.Size.Y * pixelsPerUnit);
        if (string.IsNullOrEmpty(item.Sprite) || w <= 0 || h <= 0 || Premultiplied(item.Color).A != byte.MaxValue || !SpriteLibrary.IsOpaque(item.Sprite))
        {
            return default;
        }
        var map = QuadGeometry.PictureToScreen(item, toScreen, w, h);
        return QuadGeometry.IsPixelAligned(map, w, h) ? new PixelRect((int)MathF.Round(map.M31), (int)MathF.Round(map.M32), w, h) : default;
    }

    /// <summary>A screenshot reads the back buffer: without parts to copy it holds the frame only in a frame that drew.</summary>
    private void EnsureBackBufferHoldsTheFrame()
    {
        if (!presenter.CopiesParts && !drewThisFrame)
        {
            RedrawWhole();
        }
        Rlgl.DrawRenderBatchActive();
    }

    private void RedrawWhole()
    {
        damage.Reset(screen);
        damage.AddWholeScreen();
        Redraw();
    }

    /// <summary>
    /// Draws the damaged rectangles again from every record that touches them, in order. The
    /// rectangles never overlap, so each record is drawn into all of them before the next one: the
    /// quads of one texture follow each other, and the batch changes texture seldom.
    /// </summary>
    private void Redraw()
    {
        if (screen.IsEmpty)
        {
            return;
        }
        if (!presenter.CopiesParts)
        {
            Raylib.BeginDrawing();
        }
        presenter.BeforeDrawing();
        var rects = damage.Rects;
        FillMissing(records.AsSpan(0, count), rects);
        missing.Ahead?.Dispose();
        missing.Ahead = null;
        UsePixelProjection(screen);
        BeginQuads();
        // Whether nothing has been drawn yet in each rectangle this frame.
        Span<bool> first = stackalloc bool[rects.Count];
        first.Fill(true);
        int start = 0;
        if (baseLayer.Count > 0)
        {
            start = baseLayer.Count;
            var shade = dims.After(start - 1, count);
            shader.Shade(shade);
            plate = shade == DimShade.None && shader.Shades && start < count ? FindPlate(start) : FoldedPlate.None;
            DrawBase(rects);
            first.Clear(); // the picture covers every rectangle: none is left to clear
        }
        DrawRecords(records, start, count, rects, first, FoldedDims);
        plate = FoldedPlate.None;
        EndQuads();
        needsWholeRedraw = false;
        drewThisFrame = true;
    }

    /// <summary>The base picture into the rectangles, shaded in the hole of the plate over it when there is one.</summary>
    private void DrawBase(IReadOnlyList<PixelRect> rects)
    {
        if (plate.Record < 0)
        {
            baseLayer.Draw(quads, rects);
            return;
        }
        baseParts.Clear();
        underPlate.Clear();
        Span<PixelRect> around = stackalloc PixelRect[4];
        for (int r = 0; r < rects.Count; r++)
        {
            int n = rects[r].Without(plate.Hole, around);
            for (int k = 0; k < n; k++)
            {
                baseParts.Add(around[k]);
            }
            var under = rects[r].Intersect(plate.Hole);
            if (!under.IsEmpty)
            {
                underPlate.Add(under);
            }
        }
        baseLayer.Draw(quads, baseParts);
        shader.Shade(plate.Shade);
        baseLayer.Draw(quads, underPlate);
        shader.Shade(DimShade.None);
    }

    /// <summary>
    /// The record at <paramref name="index"/> as a plate to fold into the base picture under it: a
    /// sprite plain inside, on its own (not in a group), drawn from its own picture; else none.
    /// </summary>
    private FoldedPlate FindPlate(int index)
    {
        ref readonly var record = ref records[index];
        ref readonly var item = ref record.Item;
        int w = (int)MathF.Round(item.Size.X * pixelsPerUnit);
        int h = (int)MathF.Round(item.Size.Y * pixelsPerUnit);
        if (record.Group >= 0 || record.StandIn || item.Kind != DrawKind.Image || string.IsNullOrEmpty(item.Sprite) || w <= 0 || h <= 0
            || !SpriteLibrary.IsPlainInside(item.Sprite) || !sprites.TryGet(item.Sprite, w, h, out _))
        {
            return FoldedPlate.None;
        }
        var (sw, sh) = SpriteCache.Limit(w, h);
        var map = QuadGeometry.PictureToScreen(item, item.World * canvasToScreen, sw, sh);
        var hole = FoldedPlate.Inside(NineSlice.Of(item.Sprite, sw, sh, pixelsPerUnit), map, QuadGeometry.IsPixelAligned(map, sw, sh)).Intersect(record.Clip);
        if (hole.IsEmpty)
        {
            return FoldedPlate.None;
        }
        var tint = Premultiplied(item.Color);
        return new FoldedPlate(index, hole, DimShade.None.Under(new Vector4(tint.R, tint.G, tint.B, tint.A) / byte.MaxValue));
    }

    /// <summary>
    /// Draws the records from <paramref name="from"/> up to <paramref name="to"/> into the rectangles,
    /// in order, and clears what none of them covered. With <paramref name="folded"/> (the frame's
    /// own records) its dims are not drawn: each layer under them is drawn shaded as they would shade it.
    /// </summary>
    private void DrawRecords(DrawRecord[] drawn, int from, int to, IReadOnlyList<PixelRect> rects, Span<bool> first, WindowDims? folded = null)
    {
        if (folded != null)
        {
            shader.Shade(folded.After(from - 1, to));
        }
        for (int i = from; i < to; i++)
        {
            ref readonly var record = ref drawn[i];
            if (folded != null && folded.IsDim(i))
            {
                // What nothing covered yet is the background's colour under this dim.
                for (int r = 0; r < rects.Count; r++)
                {
                    ClearFirst(rects[r], ref first[r]);
                }
                shader.Shade(folded.After(i, to));
                continue;
            }
            if (record.Group >= 0 && groups[record.Group].Start == i && (TryDrawAsOne(groups[record.Group], rects, first) || TryDrawMoving(record.Group, rects, first)))
            {
                i += groups[record.Group].Length - 1;
                continue;
            }
            for (int r = 0; r < rects.Count; r++)
            {
                DrawInto(record, rects[r], ref first[r], i == plate.Record ? plate.Hole : default);
            }
        }
        for (int r = 0; r < rects.Count; r++)
        {
            ClearFirst(rects[r], ref first[r]);
        }
    }

    /// <summary>
    /// After the frame is shown: draws the records the base layer is due to hold into its picture,
    /// the whole screen of them, for the frames to come. Making it is a window-sized drawing of its
    /// own, with a change of target that makes Mesa's software renderer finish what it had; in the
    /// time before the next frame it delays no frame (it took 1–3 ms of the frame that made it,
    /// often a frame of a card's opening). The frame's records are the ones the picture is due to
    /// hold: they stayed the same for long enough.
    /// </summary>
    public void MakeBaseWhenDue()
    {
        if (baseLayer.Due == 0 || screen.IsEmpty)
        {
            return;
        }
        FillMissing(records.AsSpan(0, baseLayer.Due), wholeScreen);
        if (!baseLayer.Begin())
        {
            log.Info("No texture can be drawn into here: every layer is drawn each time.");
            return;
        }
        UsePixelProjection(screen);
        BeginQuads();
        Span<bool> first = [true];
        // The dims it holds are folded in as the window's frames fold them, to the same pixels.
        DrawRecords(records, 0, baseLayer.Count, wholeScreen, first, FoldedDims);
        EndQuads();
        BaseLayer.End(presenter.CopiesParts);
    }

    /// <summary>Sets up drawing quads the renderer's way: premultiplied blending, both faces, its own shader.</summary>
    private void BeginQuads()
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Mirrored pictures turn their quads around; nothing here is a back face.
        Rlgl.DisableBackfaceCulling();
        shader.Begin();
    }

    /// <summary>Sends the quads drawn since <see cref="BeginQuads"/> and goes back to raylib's own way of drawing.</summary>
    private void EndQuads()
    {
        shader.Shade(DimShade.None);
        Quads.End();
        shader.End();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// Once, after the first frame is shown: draws every kind of quad the frames to come draw, where
    /// the next frame then draws over them. That is the last frame, shrunk, and a plain colour into
    /// a small picture of the kind the base layer is made of, then that picture into the window (as
    /// the base layer is drawn, and faded as a card's picture is) and the colour. The software
    /// renderer compiles its code for each new kind of target and texture at the first draw of it;
    /// with no shader cache on disk yet (a player's first start) that made a hitch of 60–100 ms of
    /// the frame that first made the base layer, and of the first card whose dim was drawn. The time
    /// after the first frame pays for it instead (some 13 ms with the cache), so the window shows the
    /// game no later for it.
    /// </summary>
    public void RehearseOnce()
    {
        if (rehearsed || screen.IsEmpty)
        {
            return;
        }
        rehearsed = true;
        presenter.BeforeDrawing();
        UsePixelProjection(screen);
        BeginQuads();
        Rehearse();
        EndQuads();
        repairRehearsal = true;
    }

    private void Rehearse()
    {
        var place = BaseLayer.Rehearsal;
        if (baseLayer.BeginRehearsal())
        {
            UsePixelProjection(screen, place);
            Span<bool> first = [true];
            DrawRecords(records, 0, count, wholeScreen, first);
            quads.Clip = place;
            quads.Fill(place, RlColor.Blank);
            BaseLayer.End(presenter.CopiesParts);
            UsePixelProjection(screen);
            baseLayer.Draw(quads, rehearsalArea);
            baseLayer.DrawFaded(quads, place);
        }
        quads.Clip = place;
        quads.Fill(place, RlColor.Blank);
    }

    /// <summary>Draws what of <paramref name="record"/> falls in <paramref name="area"/>, a plate's middle piece only outside <paramref name="hole"/>.</summary>
    private void DrawInto(in DrawRecord record, PixelRect area, ref bool first, PixelRect hole = default)
    {
        if (!record.Bounds.Overlaps(area))
        {
            return;
        }
        if (first && record.Covers.Intersect(record.Clip).Contains(area))
        {
            // Nothing is behind the background: no clearing first.
            quads.Clip = area;
            DrawOpaque(record);
        }
        else
        {
            ClearFirst(area, ref first);
            quads.Clip = area.Intersect(record.Clip);
            Draw(record, hole);
        }
        first = false;
    }

    /// <summary>Draws a group as its one picture into every rectangle it touches when it is one and the picture is (or can be) made; false when its layers are to be drawn one by one.</summary>
    private bool TryDrawAsOne(in GroupRecord group, IReadOnlyList<PixelRect> rects, Span<bool> first)
    {
        if (!group.AsOne || group.Length == 0)
        {
            return false;
        }
        var members = records.AsSpan(group.Start, group.Length);
        bool touches = false;
        for (int r = 0; r < rects.Count; r++)
        {
            touches |= group.Bounds.Overlaps(rects[r]);
        }
        if (!touches)
        {
            return true;
        }
        if (!composites.TryGet(group.Item, members, out var picture))
        {
            return false;
        }
        // Picture pixels (inside the border) to the group's frame, then to the screen.
        float unit = 1f / pixelsPerUnit;
        const int b = SkiaTexture.Border;
        var toGroup = new Matrix3x2(unit, 0, 0, -unit, picture.TopLeft.X - b * unit, picture.TopLeft.Y + b * unit);
        var groupToScreen = group.Item.World * canvasToScreen;
        var map = toGroup * groupToScreen;
        var slot = picture.Slot.Rect;
        int inset = SkiaTexture.Border - SkiaTexture.DrawnBorder;
        var source = new PixelRect(slot.X + inset, slot.Y + inset, slot.Width - 2 * inset, slot.Height - 2 * inset);
        bool snap = QuadGeometry.IsPixelAligned(map, slot.Width, slot.Height);
        if (snap)
        {
            // On whole pixels the picture lands where the group's corner rounds to, plus its own
            // whole-pixel offset from that corner: a group moved within a pixel draws the very same pixels.
            var corner = GroupCorner(group.Item, groupToScreen);
            map.M31 = group.Place.X + MathF.Round(map.M31 - corner.X);
            map.M32 = group.Place.Y + MathF.Round(map.M32 - corner.Y);
        }
        for (int r = 0; r < rects.Count; r++)
        {
            if (!group.Bounds.Overlaps(rects[r]))
            {
                continue;
            }
            ClearFirst(rects[r], ref first[r]);
            quads.Clip = rects[r].Intersect(members[0].Clip);
            quads.Draw(picture.Slot.Texture, source, map, inset, inset, slot.Width - inset, slot.Height - inset, snap, RlColor.White);
        }
        return true;
    }

    /// <summary>
    /// Draws a group that moves as one from its picture into every rectangle it touches, when the
    /// picture shows it as it is; false when it is to be drawn layer by layer (and its picture made
    /// once the frame is shown).
    /// </summary>
    private bool TryDrawMoving(int index, IReadOnlyList<PixelRect> rects, Span<bool> first)
    {
        ref readonly var group = ref groups[index];
        if (!group.Moving || group.Length == 0)
        {
            return false;
        }
        var picture = moving.Showing(records.AsSpan(group.Start, group.Length), frameItems, pixelsPerUnit, screen);
        if (picture == null)
        {
            if (movingDue.Count < MovingPictures.Count && !movingDue.Contains(index))
            {
                movingDue.Add(index);
            }
            return false;
        }
        var groupToScreen = group.Item.World * canvasToScreen;
        for (int r = 0; r < rects.Count; r++)
        {
            if (!group.Bounds.Overlaps(rects[r]))
            {
                continue;
            }
            ClearFirst(rects[r], ref first[r]);
            quads.Clip = rects[r].Intersect(group.Clip);
            picture.Draw(quads, groupToScreen, group.Item.Color.A, moving.Frame);
        }
        return true;
    }

    /// <summary>
    /// After the frame is shown: draws the pictures of the groups that move as one which the frame drew
    /// layer by layer, for the frames to come, each in place of the picture drawn longest ago: both
    /// at once when a card leaves as the next one comes in. Not when both pictures were drawn in the
    /// frame, and not for a look that changed since the last frame, which would likely change again;
    /// a group that starts to move has no look from the last frame and is drawn at once.
    /// </summary>
    public void MakeMovingWhenDue()
    {
        layeredLooks.Clear();
        foreach (int index in movingDue)
        {
            if (moving.Unusable || screen.IsEmpty)
            {
                break;
            }
            ref readonly var group = ref groups[index];
            int look = Look(records.AsSpan(group.Start, group.Length), frameItems);
            layeredLooks.Add(look);
            if (lastLayeredLooks.Count < movingDue.Count || lastLayeredLooks.Contains(look))
            {
                MakeMoving(group);
            }
        }
        movingDue.Clear();
        (lastLayeredLooks, layeredLooks) = (layeredLooks, lastLayeredLooks);
    }

    /// <summary>
    /// Draws the picture of <paramref name="group"/>, drawn layer by layer in this frame, into the
    /// spare picture. Its items are placed straight in the picture's pixels: placed through the canvas
    /// and back, some that land on a half pixel would round the other way than on the screen.
    /// </summary>
    private void MakeMoving(in GroupRecord group)
    {
        var picture = moving.Spare();
        if (picture == null)
        {
            return;
        }
        var toScreen = canvasToScreen;
        canvasToScreen = Matrix3x2.Identity;
        DrawPicture(group, picture, group.Item.World * toScreen);
        canvasToScreen = toScreen;
    }

    /// <summary>Draws the picture of <paramref name="group"/>, which <paramref name="groupToScreen"/> puts on the screen, with the items placed in pixels.</summary>
    private void DrawPicture(in GroupRecord group, MovingPicture picture, in Matrix3x2 groupToScreen)
    {
        var members = records.AsSpan(group.Start, group.Length);
        // First with the picture's pixels on the screen's grid where the group's own point falls, to
        // find what the items touch; then shifted by whole pixels to hold just that, with a transparent
        // pixel around it. At rest the picture then lands pixel for pixel where its layers would.
        const int margin = 1;
        var origin = groupToScreen.Translation;
        var onGrid = new Matrix3x2(pixelsPerUnit, 0, 0, -pixelsPerUnit, origin.X - MathF.Floor(origin.X), origin.Y - MathF.Floor(origin.Y));
        PixelRect reach = default;
        int placed = PlaceForPicture(group, onGrid, Unbounded);
        foreach (ref readonly var record in pictureRecords.AsSpan(0, placed))
        {
            reach = reach.Union(record.Bounds);
        }
        // Half pixels round to even ones, so the picture lies an even number of pixels from the screen
        // in each direction: an item that lands on a half pixel rounds the same way in both.
        int left = margin + (int)((MathF.Floor(origin.X) - margin + reach.X) % 2 + 2) % 2;
        int top = margin + (int)((MathF.Floor(origin.Y) - margin + reach.Y) % 2 + 2) % 2;
        var area = new PixelRect(0, 0, reach.Width + left + margin, reach.Height + top + margin);
        var groupToPicture = onGrid * Matrix3x2.CreateTranslation(left - reach.X, top - reach.Y);
        if (reach.IsEmpty || area.Width > screen.Width || area.Height > screen.Height || !Matrix3x2.Invert(groupToPicture, out var pictureToGroup))
        {
            return;
        }
        placed = PlaceForPicture(group, groupToPicture, area);
        pictureArea[0] = area;
        FillMissing(pictureRecords.AsSpan(0, placed), pictureArea);
        if (!picture.Begin(members, frameItems, pixelsPerUnit, screen, area, pictureToGroup, moving.Frame))
        {
            moving.GiveUp();
            log.Info("No texture can be drawn into here: what moves as one is drawn layer by layer.");
            return;
        }
        UsePixelProjection(picture.TextureSize);
        BeginQuads();
        Span<bool> first = [false];
        DrawRecords(pictureRecords, 0, placed, pictureArea, first);
        EndQuads();
        MovingPicture.End(presenter.CopiesParts);
    }

    /// <summary>
    /// Places the group's items into the picture's records as <paramref name="groupToPicture"/> puts
    /// them, inside <paramref name="area"/>: each where the picture's pixels put it, as if the picture were the screen
    /// and the canvas its pixels (see <see cref="MakeMoving"/>).
    /// </summary>
    private int PlaceForPicture(in GroupRecord group, in Matrix3x2 groupToPicture, PixelRect area)
    {
        pictureItems.Clear();
        for (int i = group.ItemStart; i < group.ItemEnd; i++)
        {
            var item = frameItems[i];
            item.World = item.InGroup * groupToPicture;
            pictureItems.Add(item);
        }
        return Place(pictureItems, area, ref pictureRecords, grouped: false);
    }

    /// <summary>What a group's records look like relative to it, in one number: their items as they came in <paramref name="items"/>.</summary>
    private static int Look(ReadOnlySpan<DrawRecord> members, IReadOnlyList<DrawItem> items)
    {
        var hash = new HashCode();
        foreach (ref readonly var member in members)
        {
            ItemLook.Add(ref hash, items[member.Source]);
        }
        return hash.ToHashCode();
    }

    /// <summary>Rasterises ahead, all at once, the pictures of the records that touch the damage and are not cached.</summary>
    private void FillMissing(ReadOnlySpan<DrawRecord> drawn, IReadOnlyList<PixelRect> rects)
    {
        foreach (ref readonly var record in drawn)
        {
            for (int r = 0; r < rects.Count; r++)
            {
                if (record.Bounds.Overlaps(rects[r]))
                {
                    missing.Note(record, pixelsPerUnit);
                    break;
                }
            }
        }
        missing.Fill(pixelsPerUnit);
    }

    private void Draw(in DrawRecord record, PixelRect hole)
    {
        ref readonly var item = ref record.Item;
        var toScreen = item.World * canvasToScreen;
        var tint = Premultiplied(item.Color);
        if (item.Kind == DrawKind.Label)
        {
            DrawLabel(record, toScreen, tint);
        }
        else
        {
            DrawImage(item, toScreen, tint, record.StandIn, hole);
        }
    }

    /// <summary>Clears <paramref name="area"/> when nothing has been drawn there yet this frame.</summary>
    private void ClearFirst(PixelRect area, ref bool first)
    {
        if (first)
        {
            quads.Clip = area;
            quads.Fill(area, ClearColor);
            first = false;
        }
    }

    /// <summary>Draws an opaque picture pixel for pixel over what is there: with every texel opaque, blending leaves nothing of what was behind.</summary>
    private void DrawOpaque(in DrawRecord record)
    {
        ref readonly var item = ref record.Item;
        var cover = record.Covers;
        if (!sprites.TryGet(item.Sprite!, cover.Width, cover.Height, out var slot))
        {
            quads.Fill(cover, ClearColor);
            return;
        }
        var source = new PixelRect(slot.Rect.X + SkiaTexture.Border, slot.Rect.Y + SkiaTexture.Border, slot.Rect.Width - 2 * SkiaTexture.Border, slot.Rect.Height - 2 * SkiaTexture.Border);
        float u0 = (float)source.X / slot.Texture.Width;
        float v0 = (float)source.Y / slot.Texture.Height;
        float u1 = (float)source.Right / slot.Texture.Width;
        float v1 = (float)source.Bottom / slot.Texture.Height;
        quads.Draw(slot.Texture.Id, u0, v0, u1, v1,
            new Vector2(cover.X, cover.Y), new Vector2(cover.X, cover.Bottom), new Vector2(cover.Right, cover.Bottom), new Vector2(cover.Right, cover.Y), RlColor.White);
    }

    /// <summary>
    /// Draws a sprite, from the picture of another size that stands in for it when <paramref name="standIn"/>
    /// (decided as the frame's records were placed), and of a plate its middle piece only outside <paramref name="hole"/>.
    /// </summary>
    private void DrawImage(in DrawItem item, in Matrix3x2 toScreen, RlColor tint, bool standIn, PixelRect hole)
    {
        int w = (int)MathF.Round(item.Size.X * pixelsPerUnit);
        int h = (int)MathF.Round(item.Size.Y * pixelsPerUnit);
        if (string.IsNullOrEmpty(item.Sprite) || w <= 0 || h <= 0)
        {
            DrawRectangle(item, toScreen, tint);
            return;
        }
        if (standIn)
        {
            (w, h) = sprites.SizeToDraw(item.Sprite, w, h);
        }
        if (!sprites.TryGet(item.Sprite, w, h, out var slot))
        {
            DrawRectangle(item, toScreen, tint);
            return;
        }
        // The slot holds the picture inside its border; the quads take one border pixel along, and
        // stretch the strip between the corners of a sprite kept as its corners.
        var (sw, sh) = SpriteCache.Limit(w, h);
        var slice = NineSlice.Of(item.Sprite, sw, sh, pixelsPerUnit);
        var map = QuadGeometry.PictureToScreen(item, toScreen, sw, sh);
        bool snap = QuadGeometry.IsPixelAligned(map, sw, sh);
        Span<NineSlice.Piece> across = stackalloc NineSlice.Piece[3];
        Span<NineSlice.Piece> down = stackalloc NineSlice.Piece[3];
        across = across[..slice.Pieces(sw, SkiaTexture.DrawnBorder, across)];
        down = down[..slice.Pieces(sh, SkiaTexture.DrawnBorder, down)];
        int x = slot.Rect.X + SkiaTexture.Border;
        int y = slot.Rect.Y + SkiaTexture.Border;
        var clip = quads.Clip;
        Span<PixelRect> around = stackalloc PixelRect[4];
        for (int r = 0; r < down.Length; r++)
        {
            var row = down[r];
            for (int c = 0; c < across.Length; c++)
            {
                var column = across[c];
                var source = new PixelRect(x + column.PictureFrom, y + row.PictureFrom, column.PictureTo - column.PictureFrom, row.PictureTo - row.PictureFrom);
                if (r == 1 && c == 1 && !hole.IsEmpty)
                {
                    // The middle piece of a plate folded into the picture under it draws only around its hole.
                    int parts = clip.Without(hole, around);
                    for (int k = 0; k < parts; k++)
                    {
                        quads.Clip = around[k];
                        quads.Draw(slot.Texture, source, map, column.From, row.From, column.To, row.To, snap, tint);
                    }
                    quads.Clip = clip;
                    continue;
                }
                quads.Draw(slot.Texture, source, map, column.From, row.From, column.To, row.To, snap, tint);
            }
        }
    }

    private void DrawLabel(in DrawRecord record, in Matrix3x2 toScreen, RlColor tint)
    {
        var layout = record.Layout!;
        var map = QuadGeometry.BoxToScreen(record.Item, toScreen, pixelsPerUnit);
        bool snap = QuadGeometry.IsPixelAligned(map, layout.Reach.Width, layout.Reach.Height);
        // Every outline first, so that no glyph's outline lies over its neighbour's ink.
        if (GlyphRasterizer.Outlined(record.Item))
        {
            DrawGlyphs(layout, map, snap, Premultiplied(record.Item.OutlineColor), record.Item.OutlineWidth);
        }
        DrawGlyphs(layout, map, snap, tint, 0);
    }

    /// <summary>Draws a layout's glyphs, or with a non-zero <paramref name="outline"/> (a part of the font size) their outlines.</summary>
    private void DrawGlyphs(TextLayout layout, in Matrix3x2 map, bool snap, RlColor tint, float outline)
    {
        int inset = SkiaTexture.Border - SkiaTexture.DrawnBorder;
        foreach (ref readonly var placed in layout.Glyphs)
        {
            var picture = glyphs.Get(outline > 0 ? GlyphRasterizer.OutlineOf(placed, outline) : placed);
            ref readonly var glyph = ref placed;
            if (picture.IsEmpty)
            {
                continue;
            }
            var slot = picture.Slot.Rect;
            var source = new PixelRect(slot.X + inset, slot.Y + inset, slot.Width - 2 * inset, slot.Height - 2 * inset);
            float x0 = glyph.X + picture.Left + inset;
            float y0 = glyph.Y + picture.Top + inset;
            quads.Draw(picture.Slot.Texture, source, map, x0, y0, x0 + source.Width, y0 + source.Height, snap, tint);
        }
    }

    private void DrawRectangle(in DrawItem item, in Matrix3x2 toScreen, RlColor tint)
    {
        var texture = Raylib.GetShapesTexture();
        var texel = Raylib.GetShapesTextureRectangle();
        float u = (texel.X + texel.Width / 2) / texture.Width;
        float v = (texel.Y + texel.Height / 2) / texture.Height;
        var min = item.Min;
        var max = item.Min + item.Size;
        // Local y points up: the rectangle's top is its maximum.
        quads.Draw(texture.Id, u, v, u, v,
            Vector2.Transform(new Vector2(min.X, max.Y), toScreen), Vector2.Transform(min, toScreen),
            Vector2.Transform(new Vector2(max.X, min.Y), toScreen), Vector2.Transform(max, toScreen), tint);
    }

    /// <summary>
    /// raylib saves a screenshot when F12 is pressed, but only at the end of a frame that it swaps in;
    /// for the other frames the renderer does it instead, into the same folder and names.
    /// </summary>
    private void TakeScreenshotOnF12()
    {
        if (!Raylib.IsKeyPressed(KeyboardKey.F12) || Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl))
        {
            return;
        }
        EnsureBackBufferHoldsTheFrame();
        Raylib.TakeScreenshot(string.Create(CultureInfo.InvariantCulture, $"screenshot{screenshots++:000}.png"));
    }

    /// <summary>
    /// Draws in framebuffer pixels. Under HiDPI raylib scales drawing from points to pixels; the game
    /// already works in pixels, and its textures are rasterised for them.
    /// </summary>
    private static void UsePixelProjection(PixelRect whole) => UsePixelProjection(whole, whole);

    /// <summary>Draws the pixels of <paramref name="whole"/> into the <paramref name="target"/> pixels of what is drawn into.</summary>
    private static void UsePixelProjection(PixelRect whole, PixelRect target)
    {
        Rlgl.Viewport(0, 0, target.Width, target.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, whole.Width, whole.Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>The tint as the premultiplied blend wants it: colour times opacity.</summary>
    private static RlColor Premultiplied(Engine.Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new RlColor(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
