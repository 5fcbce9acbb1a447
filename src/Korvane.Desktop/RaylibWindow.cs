using System.Globalization;
using System.Numerics;
using Korvane.Engine;
using Raylib_cs;

namespace Korvane.Desktop;

/// <summary>
/// The game's one window: opened resizable and HiDPI-aware with the logo as its icon, its size in
/// points and in drawable pixels, whether it is closing or in the background, and the frame pacing.
/// </summary>
internal sealed class RaylibWindow : IDisposable
{
    private const string Title = "Korvane";
    private const int MinimumWindowSide = 120;
    private const int IconSide = 64;

    /// <summary>Frames per second while minimised: the game is paused and nothing is seen, but messages still flow.</summary>
    private const int MinimisedFrameRate = 10;

    /// <summary>Opens the window at <paramref name="width"/> × <paramref name="height"/> points.</summary>
    /// <param name="windowFailed">
    /// Called with raylib's reason when no window can be opened. raylib cannot carry on after that,
    /// so the action must end the process.
    /// </param>
    public RaylibWindow(Log log, int width, int height, Action<string> windowFailed)
    {
        // No multisampling: Skia already smooths every edge it rasterises, and the renderer draws a
        // pixel's border around every picture, so the filter smooths the edges of turned ones.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow;
        // Skia's first picture takes a while: the icon is drawn while the window opens.
        var icon = Task.Run(IconPicture);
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
        var dpi = Raylib.GetWindowScaleDPI();
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Window open: {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()} points, {Raylib.GetRenderWidth()}×{Raylib.GetRenderHeight()} pixels, content scale {dpi.X:0.##}."));
    }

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

    /// <summary>The frame rate to hold the loop to: <paramref name="targetFrameRate"/>, or a few frames a second while minimised.</summary>
    public static int FrameRate(int targetFrameRate)
        => Raylib.IsWindowMinimized() ? Math.Min(targetFrameRate, MinimisedFrameRate) : targetFrameRate;

    public void Dispose() => Raylib.CloseWindow();

    /// <summary>The logo at the icon's size, in straight (not premultiplied) alpha as window systems want it; null when it cannot be converted.</summary>
    private static SkiaSharp.SKBitmap? IconPicture()
    {
        using var premultiplied = SkiaTexture.NewBitmap(IconSide, IconSide);
        using (var canvas = new SkiaSharp.SKCanvas(premultiplied))
        {
            canvas.Clear(SkiaSharp.SKColors.Transparent);
            SpriteLibrary.Draw(canvas, Sprites.Logo, IconSide, IconSide, 1f);
        }
        var straight = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(IconSide, IconSide, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Unpremul));
        if (premultiplied.CopyTo(straight))
        {
            return straight;
        }
        straight.Dispose();
        return null;
    }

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
