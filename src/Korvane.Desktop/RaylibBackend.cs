using System.Numerics;
using Korvane.Engine;
using Raylib_cs;

namespace Korvane.Desktop;

/// <summary>
/// The desktop backend: a resizable, HiDPI-aware raylib window that draws the scene's items as
/// cached Skia textures, reads the mouse and keys (F11 and Alt+Enter toggle fullscreen here, the
/// game never hears them), sets the cursor the game asks for, and writes screenshots. It composes
/// the window, the input poll, the renderer and the renderer's two texture caches.
/// </summary>
public sealed class RaylibBackend : IBackend, IDisposable
{
    private readonly RaylibWindow window;
    private readonly TextTextureCache textTextures;
    private readonly SpriteTextureCache spriteTextures;
    private readonly RaylibRenderer renderer;
    private CursorShape cursor = CursorShape.Arrow;
    private bool disposed;

    /// <summary>
    /// Opens the window at <paramref name="width"/> × <paramref name="height"/> points, or as the last
    /// run left it when <paramref name="rememberPlace"/> (the window's size, place and fullscreen
    /// state, kept in <paramref name="dataDir"/>).
    /// </summary>
    /// <param name="multisample">Ask for 4× multisampling; some GL drivers cannot create such a context.</param>
    /// <param name="windowFailed">
    /// Called with raylib's reason when no window can be opened. raylib cannot carry on after that,
    /// so the action must end the process (it may first start the program again without multisampling).
    /// </param>
    /// <param name="languageTag">The player's language, which picks the regional forms of Chinese characters.</param>
    public RaylibBackend(Log log, string dataDir, int width, int height, bool rememberPlace, bool multisample, Action<string> windowFailed, string? languageTag)
    {
        var memory = new WindowMemory(dataDir, log);
        window = new RaylibWindow(log, width, height, rememberPlace ? memory.Load() : null, multisample, windowFailed, memory);
        if (!MouseButtonWatch.Start())
        {
            log.Info("A click whose press and release fall inside one frame cannot be seen here; such clicks may be lost.");
        }
        textTextures = new TextTextureCache(log, languageTag);
        spriteTextures = new SpriteTextureCache(log);
        renderer = new RaylibRenderer(log, textTextures, spriteTextures);
    }

    public Vector2 ScreenSize => RaylibWindow.PixelSize;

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

    public void Capture(string path) => renderer.Capture(path);

    public void Present(int targetFrameRate)
    {
        window.Follow();
        window.PaceFrames(targetFrameRate);
        renderer.Present();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        // The textures go while the window's GL context still lives.
        textTextures.Dispose();
        spriteTextures.Dispose();
        window.Dispose();
    }
}
