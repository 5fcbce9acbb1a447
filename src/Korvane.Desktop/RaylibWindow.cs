using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Korvane.Engine;
using Raylib_cs;

namespace Korvane.Desktop;

/// <summary>
/// The game's one window: opened resizable and HiDPI-aware with the logo as its icon where the last
/// run left it, its size in points and in drawable pixels, fullscreen on its monitor and back,
/// whether it is closing or in the background, and the frame pacing. When it closes it remembers
/// its size, place and fullscreen state for the next run.
/// </summary>
internal sealed class RaylibWindow : IDisposable
{
    private const string Title = "Korvane";
    private const int MinimumWindowSide = 120;
    private const int IconSide = 64;

    /// <summary>Frames per second while minimised: the game is paused and nothing is seen, but messages still flow.</summary>
    private const int MinimisedFrameRate = 10;

    /// <summary>
    /// How often the window's place is read while the game runs: each reading is a round trip to the
    /// window system, too dear for every frame. It is read afresh when the window closes; this
    /// reading only serves a window closed while minimised, whose place the window system does not give.
    /// </summary>
    private static readonly TimeSpan PlaceEvery = TimeSpan.FromSeconds(1);

    private readonly Log log;
    private readonly WindowMemory memory;
    private WindowPlacement windowed;
    private long placeRead;
    private Vector2 contentScale;

    /// <summary>
    /// Opens the window at <paramref name="width"/> × <paramref name="height"/> points, or where
    /// <paramref name="remembered"/> says the last run left it (moved onto the monitors present).
    /// </summary>
    /// <param name="windowFailed">
    /// Called with raylib's reason when no window can be opened. raylib cannot carry on after that,
    /// so the action must end the process.
    /// </param>
    /// <param name="memory">Where the window's placement is written when it closes.</param>
    public RaylibWindow(Log log, int width, int height, WindowPlacement? remembered, Action<string> windowFailed, WindowMemory memory)
    {
        this.log = log;
        this.memory = memory;
        if (remembered is WindowPlacement last)
        {
            (width, height) = (last.Width, last.Height);
        }
        // No multisampling: Skia already smooths every edge it rasterises, and the renderer draws a
        // pixel's border around every picture, so the filter smooths the edges of turned ones.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow;
        // Skia's first picture takes a while: the icon is drawn while the window opens.
        var icon = Task.Run(() => AppIcon.Render(IconSide));
        RaylibLog.SetVerbose(true);
        RaylibLog.WatchWindowOpening(windowFailed);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        RaylibLog.WatchWindowOpening(null);
        RaylibLog.SetVerbose(false);
        if (!Raylib.IsWindowReady())
        {
            windowFailed("the window is not ready");
        }
        // Escape is the game's back key; it must never close the window by itself.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinimumWindowSide, MinimumWindowSide);
        using (var picture = icon.Result)
        {
            SetWindowIcon(picture);
        }
        windowed = Current(fullscreen: false);
        if (remembered is WindowPlacement place)
        {
            Restore(place.Clamp(Monitors()));
        }
        contentScale = Raylib.GetWindowScaleDPI();
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Window open: {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()} points, {Raylib.GetRenderWidth()}×{Raylib.GetRenderHeight()} pixels, content scale {contentScale.X:0.##}."));
        WindowSizeCap.Apply(log, width, height);
    }

    /// <summary>Whether the window fills its monitor.</summary>
    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The drawable size in framebuffer pixels, which the game works in.</summary>
    public static Vector2 PixelSize => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>The size in points, which raylib reports the mouse in.</summary>
    public static Vector2 PointSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public static bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>
    /// True while minimised or unfocused. raylib would stop its loop inside the very poll that sees
    /// the minimise, before the game could hear of it, so the window runs on while minimised (at a
    /// low frame rate) and the game hears of it in the next frame.
    /// </summary>
    public static bool InBackground => Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();

    /// <summary>
    /// Fills the monitor the window is on, without changing the monitor's mode, or goes back to the
    /// size and place the window had before.
    /// </summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            windowed = Current(fullscreen: false);
        }
        Raylib.ToggleBorderlessWindowed();
        log.Info(IsFullscreen ? $"Fullscreen on monitor {Raylib.GetCurrentMonitor()}." : "Back to a window.");
    }

    /// <summary>Keeps up with what the player did to the window: its place (once a second) and the content scale of its monitor.</summary>
    public void Follow()
    {
        if (Stopwatch.GetElapsedTime(placeRead) >= PlaceEvery)
        {
            ReadPlace();
        }
        var scale = Raylib.GetWindowScaleDPI();
        if (scale != contentScale)
        {
            // The drawable size follows the new scale, and with it every sprite and text is drawn afresh.
            contentScale = scale;
            log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Content scale now {scale.X:0.##}: {Raylib.GetRenderWidth()}×{Raylib.GetRenderHeight()} pixels."));
        }
    }

    /// <summary>The frame rate to hold the loop to: <paramref name="targetFrameRate"/>, or a few frames a second while minimised.</summary>
    public static int FrameRate(int targetFrameRate)
        => Raylib.IsWindowMinimized() ? Math.Min(targetFrameRate, MinimisedFrameRate) : targetFrameRate;

    public void Dispose()
    {
        ReadPlace();
        memory.Save(windowed with { Fullscreen = IsFullscreen });
        Raylib.CloseWindow();
    }

    /// <summary>The monitors' areas in screen coordinates.</summary>
    private static List<PixelRect> Monitors()
    {
        var monitors = new List<PixelRect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new PixelRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }

    /// <summary>Notes where the window is, unless it is fullscreen (the place to go back to stays) or minimised (it has none).</summary>
    private void ReadPlace()
    {
        if (!IsFullscreen && !Raylib.IsWindowMinimized())
        {
            windowed = Current(fullscreen: false);
        }
        placeRead = Stopwatch.GetTimestamp();
    }

    private static WindowPlacement Current(bool fullscreen)
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), fullscreen);
    }

    private void Restore(WindowPlacement place)
    {
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        windowed = place with { Fullscreen = false };
        if (place.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        log.Info($"Window restored: {place.Width}×{place.Height} at {place.X}, {place.Y}{(place.Fullscreen ? ", fullscreen" : "")}.");
    }

    /// <summary>The logo as the window's icon, in the straight (not premultiplied) alpha window systems want.</summary>
    private static unsafe void SetWindowIcon(SkiaSharp.SKBitmap? straight)
    {
        if (straight == null)
        {
            return;
        }
        var image = new Raylib_cs.Image
        {
            Data = (void*)straight.GetPixels(),
            Width = IconSide,
            Height = IconSide,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        // The window system copies the pixels before this returns.
        Raylib.SetWindowIcon(image);
    }
}
