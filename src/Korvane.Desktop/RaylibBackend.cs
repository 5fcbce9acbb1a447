using System.Diagnostics;
using System.Numerics;
using Korvane.Engine;
using Raylib_cs;

namespace Korvane.Desktop;

/// <summary>
/// The desktop backend: a resizable, HiDPI-aware raylib window that draws the scene's items from
/// Skia's sprites and glyphs, reads the mouse and keys (F11 and Alt+Enter toggle fullscreen here, the
/// game never hears them), sets the cursor the game asks for, and writes screenshots. It composes
/// the window, the input poll, the frame clock, the renderer and the renderer's caches.
/// </summary>
public sealed class RaylibBackend : IBackend, IDisposable
{
    /// <summary>The textures raylib makes for itself when the window opens: the white texel that shapes are drawn with, and its default font.</summary>
    public const int RaylibOwnTextures = 2;

    /// <summary>The most of a frame's spare time spent preparing pictures ahead, and what it always leaves of it.</summary>
    private static readonly TimeSpan MaxWarmUp = TimeSpan.FromMilliseconds(4);

    private static readonly TimeSpan WarmUpMargin = TimeSpan.FromMilliseconds(2);

    /// <summary>The spare time giving the C heap's free pages back to the system needs.</summary>
    private static readonly TimeSpan GiveBackTakes = TimeSpan.FromMilliseconds(3);

    private const int WarmUpFontPixels = 40;

    /// <summary>Large enough for the sprite code's banded path, small enough to cost little.</summary>
    private const int WarmUpSide = 512;

    /// <summary>
    /// The pages that the glyphs, the small sprites and the dots share: 2048 × 2048 each (the first
    /// one half that a side in a small window), so one page holds what a screen draws and a frame
    /// binds one texture for nearly all of its quads.
    /// </summary>
    private const int AtlasPageSide = 2048;

    private const int AtlasPages = 4;

    private readonly RaylibWindow window;
    private readonly TextLayoutCache layouts;
    private readonly TextureAtlas atlas;
    private readonly GlyphAtlas glyphs;
    private readonly SpriteCache sprites;
    private readonly CompositeCache composites;
    private readonly QuadShader shader;
    private readonly BaseLayer baseLayer = new();
    private readonly MovingPictures moving = new();
    private readonly WindowPresenter presenter;
    private readonly RaylibRenderer renderer;
    private readonly CacheWarmer warmer;
    private readonly UploadCounter uploads = new();
    private CursorShape cursor = CursorShape.Arrow;
    private bool inBackground;
    private bool disposed;
    private readonly GiveBackSchedule giveBack = new();

    /// <summary>
    /// Opens the window at <paramref name="width"/> × <paramref name="height"/> points, or as the last
    /// run left it when <paramref name="remembered"/> (the window's size, place and fullscreen state,
    /// read from <paramref name="memory"/>, where the window's placement is written when it closes).
    /// </summary>
    /// <param name="windowFailed">
    /// Called with raylib's reason when no window can be opened. raylib cannot carry on after that,
    /// so the action must end the process.
    /// </param>
    /// <param name="languageTag">The player's language, which picks the regional forms of Chinese characters.</param>
    internal RaylibBackend(Log log, WindowMemory memory, WindowPlacement? remembered, int width, int height, Action<string> windowFailed, string? languageTag)
    {
        var warmUp = Task.Run(() => WarmUp(log, languageTag));
        var glfw = Task.Run(MouseButtonWatch.FindGlfw);
        window = new RaylibWindow(log, width, height, remembered, windowFailed, memory);
        if (!MouseButtonWatch.Start(glfw.Result))
        {
            log.Info("A click whose press and release fall inside one frame cannot be seen here; such clicks may be lost.");
        }
        layouts = warmUp.Result;
        atlas = new TextureAtlas(AtlasPageSide, AtlasPages, uploads);
        glyphs = new GlyphAtlas(layouts.Shaper, atlas);
        sprites = new SpriteCache(log, uploads, atlas);
        composites = new CompositeCache(layouts, atlas);
        shader = new QuadShader(log);
        presenter = WindowPresenter.ForCurrentContext(log);
        renderer = new RaylibRenderer(log, layouts, glyphs, sprites, composites, presenter, shader, baseLayer, moving);
        warmer = new CacheWarmer(sprites, glyphs, layouts, composites);
    }

    public Vector2 ScreenSize => RaylibWindow.PixelSize;

    /// <summary>Paces the frames and times them; <see cref="FrameClock.FrameTime"/> is the time to step the game by.</summary>
    public FrameClock Clock { get; } = new();

    /// <summary>Called after each frame's buffer swap, before the wait for the next frame, with what the frame drew and uploaded.</summary>
    public Action<FrameReport>? FrameDone { get; set; }

    /// <summary>
    /// Every image and label of the scene, shown or not (see <see cref="RenderList.Collect(Scene, bool)"/>):
    /// the backend prepares their pictures in spare time, so screens open without rasterising. Null
    /// prepares nothing ahead.
    /// </summary>
    public Func<IReadOnlyList<DrawItem>>? Everything { get; set; }

    public bool CloseRequested => RaylibWindow.CloseRequested;

    /// <inheritdoc cref="RaylibWindow.InBackground"/>
    public bool InBackground => RaylibWindow.InBackground;

    public void PollInput(PointerInput input)
    {
        if (RaylibInput.Poll(input, RaylibWindow.PixelSize, RaylibWindow.PointSize))
        {
            window.ToggleFullscreen();
        }
    }

    public void SetCursor(CursorShape shape)
    {
        if (shape == cursor)
        {
            return;
        }
        cursor = shape;
        Raylib.SetMouseCursor(shape == CursorShape.Hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    public void Render(IReadOnlyList<DrawItem> items, Vector2 canvasSize) => renderer.Render(items, canvasSize, RaylibWindow.PixelSize);

    public void Capture(string path)
    {
        renderer.Capture(path);
        giveBack.NoteBurst(Now);
    }

    /// <inheritdoc cref="RaylibRenderer.UsePicturesAhead"/>
    internal void UsePicturesAhead(PicturesAhead pictures) => renderer.UsePicturesAhead(pictures);

    public void Present(int targetFrameRate, Action shown)
    {
        window.Follow();
        if (RaylibWindow.InBackground != inBackground)
        {
            inBackground = !inBackground;
            renderer.ShowWholeAgain();
        }
        var (drawn, pixels, rects) = renderer.Present();
        Clock.EndWork();
        shown();
        var frameUploads = uploads.Take();
        giveBack.NoteUploads(frameUploads.Pixels, Now);
        FrameDone?.Invoke(new FrameReport(drawn, pixels, rects, frameUploads, atlas.PageCount + sprites.LargeCount + (baseLayer.HasTexture ? 1 : 0) + moving.TextureCount + RaylibOwnTextures));
        renderer.RehearseOnce();
        renderer.MakeBaseWhenDue();
        renderer.MakeMovingWhenDue();
        int frameRate = RaylibWindow.FrameRate(targetFrameRate);
        var spare = Clock.UntilNextFrame(frameRate) - WarmUpMargin;
        warmer.Tick(spare < MaxWarmUp ? spare : MaxWarmUp, Everything, renderer.PixelsPerUnit);
        if (giveBack.IsDue(Now) && Clock.UntilNextFrame(frameRate) >= GiveBackTakes)
        {
            MallocTuning.GiveBackFreePages();
            giveBack.GaveBack(Now);
        }
        Clock.WaitForNextFrame(frameRate);
    }

    private static double Now => Stopwatch.GetElapsedTime(0).TotalSeconds;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        renderer.FinishCaptures();
        warmer.Dispose();
        // The textures and the shader go while the window's GL context still lives.
        glyphs.Dispose();
        sprites.Dispose();
        atlas.Dispose();
        baseLayer.Dispose();
        moving.Dispose();
        shader.Dispose();
        presenter.Dispose();
        layouts.Dispose();
        window.Dispose();
    }

    /// <summary>
    /// Work done on another thread while the window opens, so that the first frame finds it done:
    /// the system's font lookup reads its caches, the cache of text layouts is made with its spares,
    /// and the code that lays out text, rasterises glyphs and draws sprites runs once on throwaway
    /// pictures (compiled, with Skia and the thread pool going).
    /// </summary>
    private static TextLayoutCache WarmUp(Log log, string? languageTag)
    {
        TextShaper.WarmUpFontLookup();
        var layouts = new TextLayoutCache(log, languageTag);
        var shaper = layouts.Shaper;
        using var rasterizer = new GlyphRasterizer();
        foreach (var glyph in shaper.Layout("Korvane 0123456789", WarmUpFontPixels, true, TextAlign.Center, WarmUpSide, WarmUpSide).Glyphs)
        {
            using var picture = rasterizer.Rasterize(shaper.Face(glyph.Face), glyph, out _, out _);
        }
        using var background = SpriteCache.Rasterize(Sprites.Bkg0, WarmUpSide, WarmUpSide, 1f);
        return layouts;
    }
}
