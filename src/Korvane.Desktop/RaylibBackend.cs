using System.Globalization;
using System.Numerics;
using Korvane.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Korvane.Desktop;

/// <summary>
/// The desktop window: a resizable, HiDPI-aware raylib window that draws the scene's items as
/// cached Skia textures, reads the mouse and keys, and writes screenshots.
/// </summary>
public sealed class RaylibBackend : IBackend, IDisposable
{
    private const string Title = "Korvane";
    private const int TextCacheCapacity = 400;
    private const int SpriteCacheCapacity = 300;

    /// <summary>Texture memory kept for labels: a counting score makes a new texture every frame.</summary>
    private const long TextCacheBudget = 96L * 1024 * 1024;

    /// <summary>Texture memory kept for sprites, enough for every full-screen background at once.</summary>
    private const long SpriteCacheBudget = 256L * 1024 * 1024;
    private const int MinimumWindowSide = 120;
    private const int IconSide = 64;

    /// <summary>Frames per second while minimised: the game is paused and nothing is seen, but messages still flow.</summary>
    private const int MinimisedFrameRate = 10;

    /// <summary>Behind everything, seen only where no background sprite covers the window.</summary>
    private static readonly RlColor ClearColor = new(236, 232, 226, 255);

    private static readonly (KeyboardKey Raylib, Key Engine)[] Keys =
    {
        (KeyboardKey.Escape, Key.Back),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.H, Key.H),
        (KeyboardKey.R, Key.R),
        (KeyboardKey.U, Key.U),
        (KeyboardKey.C, Key.C),
        (KeyboardKey.S, Key.S),
        (KeyboardKey.F12, Key.F12),
    };

    private readonly Log log;
    private readonly TextRasterizer text;
    private readonly LruCache<TextKey, TextTexture> textCache;
    private readonly LruCache<SpriteKey, Texture2D> spriteCache;
    private readonly HashSet<string> unknownSprites = new();
    private readonly List<PixelRect> clipStack = new();
    private PixelRect clip;
    private float spritePixelsPerUnit;
    private int appliedFrameRate = -1;
    private bool drawing;
    private bool disposed;

    /// <summary>Opens the window at <paramref name="width"/> × <paramref name="height"/> points.</summary>
    /// <param name="multisample">Ask for 4× multisampling; some GL drivers cannot create such a context.</param>
    /// <param name="windowFailed">
    /// Called with raylib's reason when no window can be opened. raylib cannot carry on after that,
    /// so the action must end the process (it may first start the program again without multisampling).
    /// </param>
    /// <param name="languageTag">The player's language, which picks the regional forms of Chinese characters.</param>
    public RaylibBackend(Log log, int width, int height, bool multisample, Action<string> windowFailed, string? languageTag)
    {
        this.log = log;
        OpenWindow(width, height, multisample, windowFailed);
        text = new TextRasterizer(log, languageTag);
        textCache = new LruCache<TextKey, TextTexture>(TextCacheCapacity, TextCacheBudget, t => Raylib.UnloadTexture(t.Texture));
        spriteCache = new LruCache<SpriteKey, Texture2D>(SpriteCacheCapacity, SpriteCacheBudget, Raylib.UnloadTexture);
    }

    public Vector2 ScreenSize => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>
    /// True while minimised or unfocused. raylib would stop its loop inside the very poll that sees
    /// the minimise, before the game could hear of it, so the window runs on while minimised (at a
    /// low frame rate) and the game hears of it in the next frame.
    /// </summary>
    public bool InBackground => Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();

    public void PollInput(PointerInput input)
    {
        var pixels = ScreenSize;
        var points = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // raylib reports the mouse in points; the game works in drawable pixels.
        var toPixels = points.X > 0 && points.Y > 0 ? pixels / points : Vector2.One;
        var mouse = Raylib.GetMousePosition() * toPixels;
        input.SetMouse(new Vector2(mouse.X, pixels.Y - mouse.Y), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMouseWheelMove());
        input.ClearKeys();
        foreach (var (raylibKey, key) in Keys)
        {
            if (Raylib.IsKeyPressed(raylibKey))
            {
                input.SetKeyPressed(key, true);
            }
        }
        input.ClearTouches();
    }

    public void Render(IReadOnlyList<DrawItem> items, Vector2 canvasSize)
    {
        var screen = ScreenSize;
        float pixelsPerUnit = canvasSize.X > 0 ? screen.X / canvasSize.X : 1f;
        // Freed before this frame draws anything, so no pending draw refers to a freed texture.
        textCache.Trim();
        spriteCache.Trim();
        if (pixelsPerUnit != spritePixelsPerUnit)
        {
            // Corner radii are in canvas units: a new scale redraws every sprite.
            spriteCache.Clear();
            spritePixelsPerUnit = pixelsPerUnit;
        }

        Raylib.BeginDrawing();
        drawing = true;
        Raylib.ClearBackground(ClearColor);
        UsePixelProjection(screen);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var canvasToScreen = ScreenSpace.CanvasToScreen(canvasSize, screen);
        clip = new PixelRect(0, 0, (int)screen.X, (int)screen.Y);
        clipStack.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            switch (item.Kind)
            {
                case DrawKind.Image:
                    DrawImage(item, item.World * canvasToScreen, pixelsPerUnit);
                    break;
                case DrawKind.Label:
                    DrawLabel(item, item.World * canvasToScreen, pixelsPerUnit);
                    break;
                case DrawKind.PushClip:
                    PushClip(ScreenSpace.Bounds(item.World * canvasToScreen, item.Min, item.Size), (int)screen.Y);
                    break;
                case DrawKind.PopClip:
                    PopClip((int)screen.Y);
                    break;
            }
        }
        if (clipStack.Count > 0)
        {
            clipStack.Clear();
            EndScissor();
        }
        Raylib.EndBlendMode();
    }

    public void Capture(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool written = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (written)
            {
                log.Info($"Screenshot written to {path}.");
            }
            else
            {
                log.Warn($"The screenshot could not be written to {path}.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warn($"The screenshot could not be written to {path}: {e.Message}");
        }
    }

    public void Present(int targetFrameRate)
    {
        int frameRate = Raylib.IsWindowMinimized() ? Math.Min(targetFrameRate, MinimisedFrameRate) : targetFrameRate;
        if (frameRate != appliedFrameRate)
        {
            Raylib.SetTargetFPS(frameRate);
            appliedFrameRate = frameRate;
        }
        if (!drawing)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(ClearColor);
        }
        Raylib.EndDrawing();
        drawing = false;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        textCache.Clear();
        spriteCache.Clear();
        text.Dispose();
        Raylib.CloseWindow();
    }

    private void OpenWindow(int width, int height, bool multisample, Action<string> windowFailed)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow;
        if (multisample)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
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
        SetWindowIcon();
        var dpi = Raylib.GetWindowScaleDPI();
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Window open: {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()} points, {Raylib.GetRenderWidth()}×{Raylib.GetRenderHeight()} pixels, content scale {dpi.X:0.##}{(multisample ? ", 4× multisampling" : "")}."));
    }

    /// <summary>The logo as the window's icon; window systems want straight (not premultiplied) alpha.</summary>
    private static unsafe void SetWindowIcon()
    {
        using var straight = AppIcon.Render(IconSide);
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

    /// <summary>
    /// Draws in framebuffer pixels. Under HiDPI raylib scales drawing from points to pixels; the game
    /// already works in pixels, and its textures are rasterised for them.
    /// </summary>
    private static void UsePixelProjection(Vector2 screen)
    {
        Rlgl.Viewport(0, 0, (int)screen.X, (int)screen.Y);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, screen.X, screen.Y, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private void DrawImage(in DrawItem item, in Matrix3x2 toScreen, float pixelsPerUnit)
    {
        var tint = Premultiplied(item.Color);
        if (tint.A == 0)
        {
            return;
        }
        var placement = ScreenSpace.Place(toScreen, item.Min, item.Size);
        if (string.IsNullOrEmpty(item.Sprite))
        {
            DrawRectangle(placement, tint);
            return;
        }
        int w = (int)MathF.Round(item.Size.X * pixelsPerUnit);
        int h = (int)MathF.Round(item.Size.Y * pixelsPerUnit);
        if (w <= 0 || h <= 0)
        {
            return;
        }
        var key = new SpriteKey(item.Sprite, Math.Min(w, SkiaTexture.MaxSide), Math.Min(h, SkiaTexture.MaxSide));
        if (!spriteCache.TryGet(key, out var texture))
        {
            if (!SpriteLibrary.Has(item.Sprite))
            {
                if (unknownSprites.Add(item.Sprite))
                {
                    log.Warn($"No sprite is named \"{item.Sprite}\"; a plain rectangle stands in.");
                }
                DrawRectangle(placement, tint);
                return;
            }
            texture = RasterizeSprite(key, pixelsPerUnit);
            spriteCache.Add(key, texture, SkiaTexture.Bytes(texture));
        }
        DrawTexture(texture, placement, tint);
    }

    private static Texture2D RasterizeSprite(SpriteKey key, float pixelsPerUnit)
    {
        using var bitmap = SkiaTexture.NewBitmap(key.Width, key.Height);
        using (var canvas = new SkiaSharp.SKCanvas(bitmap))
        {
            canvas.Clear(SkiaSharp.SKColors.Transparent);
            SpriteLibrary.Draw(canvas, key.Name, key.Width, key.Height, pixelsPerUnit);
        }
        return SkiaTexture.Upload(bitmap);
    }

    private void DrawLabel(in DrawItem item, in Matrix3x2 toScreen, float pixelsPerUnit)
    {
        var tint = Premultiplied(item.Color);
        int fontPixels = (int)MathF.Round(item.FontSize * pixelsPerUnit);
        int w = (int)MathF.Round(item.Size.X * pixelsPerUnit);
        int h = (int)MathF.Round(item.Size.Y * pixelsPerUnit);
        if (tint.A == 0 || fontPixels <= 0 || w <= 0 || h <= 0 || item.Text == null)
        {
            return;
        }
        var key = new TextKey(item.Text, Math.Min(fontPixels, SkiaTexture.MaxSide), item.Bold, item.Align, Math.Min(w, SkiaTexture.MaxSide), Math.Min(h, SkiaTexture.MaxSide));
        if (!textCache.TryGet(key, out var label))
        {
            var raster = text.Rasterize(key.Text, key.PixelSize, key.Bold, key.Align, key.Width, key.Height);
            using (raster.Bitmap)
            {
                label = new TextTexture(SkiaTexture.Upload(raster.Bitmap), raster.Left, raster.Top);
            }
            textCache.Add(key, label, SkiaTexture.Bytes(label.Texture));
        }
        // The texture's own rectangle in the label's frame (y up): it reaches past the box where glyphs do.
        float unit = 1f / pixelsPerUnit;
        var size = new Vector2(label.Texture.Width, label.Texture.Height) * unit;
        var min = new Vector2(item.Min.X + label.Left * unit, item.Min.Y + item.Size.Y - label.Top * unit - size.Y);
        DrawTexture(label.Texture, ScreenSpace.Place(toScreen, min, size), tint);
    }

    private static void DrawTexture(Texture2D texture, Placement placement, RlColor tint)
    {
        var source = new Rectangle(0, 0, placement.FlipX ? -texture.Width : texture.Width, texture.Height);
        Rectangle dest;
        bool upright = MathF.Abs(placement.RotationDegrees) < 0.01f && !placement.FlipX;
        if (upright && MathF.Abs(placement.Size.X - texture.Width) <= 0.5f && MathF.Abs(placement.Size.Y - texture.Height) <= 0.5f)
        {
            // A texture shown at its own size lands on whole pixels, pixel for pixel, so text stays crisp.
            dest = new Rectangle(MathF.Round(placement.Position.X), MathF.Round(placement.Position.Y), texture.Width, texture.Height);
        }
        else
        {
            dest = new Rectangle(placement.Position.X, placement.Position.Y, placement.Size.X, placement.Size.Y);
        }
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, placement.RotationDegrees, tint);
    }

    private static void DrawRectangle(Placement placement, RlColor tint)
    {
        var rect = new Rectangle(placement.Position.X, placement.Position.Y, placement.Size.X, placement.Size.Y);
        Raylib.DrawRectanglePro(rect, Vector2.Zero, placement.RotationDegrees, tint);
    }

    /// <summary>The tint as the premultiplied blend wants it: colour times opacity.</summary>
    private static RlColor Premultiplied(Engine.Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new RlColor(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private void PushClip(PixelRect bounds, int screenHeight)
    {
        clipStack.Add(clip);
        clip = clip.Intersect(bounds);
        ApplyScissor(clip, screenHeight);
    }

    private void PopClip(int screenHeight)
    {
        if (clipStack.Count == 0)
        {
            return;
        }
        clip = clipStack[^1];
        clipStack.RemoveAt(clipStack.Count - 1);
        if (clipStack.Count == 0)
        {
            EndScissor();
        }
        else
        {
            ApplyScissor(clip, screenHeight);
        }
    }

    /// <summary>
    /// Scissors in framebuffer pixels. raylib's own scissor call rescales by the DPI factor, which
    /// would count twice here since the renderer already draws in pixels.
    /// </summary>
    private static void ApplyScissor(PixelRect r, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(r.X, screenHeight - (r.Y + r.Height), r.Width, r.Height);
    }

    private static void EndScissor()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    private readonly record struct TextKey(string Text, int PixelSize, bool Bold, TextAlign Align, int Width, int Height);

    private readonly record struct SpriteKey(string Name, int Width, int Height);

    private readonly record struct TextTexture(Texture2D Texture, int Left, int Top);
}
