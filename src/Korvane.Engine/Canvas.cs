using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// The root of the user interface, the play column: always <see cref="ReferenceWidth"/> units wide;
/// in a window taller than 3:4 it is as high as the window's shape asks (a 9:16 window gives
/// 1080 × 1920) and fills the window; in a wider window it stays <see cref="ReferenceWidth"/> ×
/// <see cref="ColumnHeight"/> and is shown as a centred column at the window's full height. Its
/// centre is the world origin and the window's centre. One canvas unit is the same number of
/// pixels across and up, so nothing is stretched.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;

    /// <summary>The canvas height of a 3:4 window, the widest shape the canvas fills; wider windows show this column.</summary>
    public const float ColumnHeight = 1440f;

    /// <summary>Window pixels per canvas unit, as of the last <see cref="Fit"/>.</summary>
    public float PixelsPerUnit { get; private set; } = 1f;

    /// <summary>
    /// The whole window in canvas units, centred on the canvas: the canvas itself in a tall window,
    /// wider than it in a wide one. What fills the window edge to edge (the background) takes this size.
    /// </summary>
    public Vector2 WindowSize { get; private set; }

    protected override void Awake()
    {
        gameObject.Scene.MainCanvas ??= this;
        Fit();
    }

    /// <summary>The canvas size for a window of <paramref name="screen"/> pixels.</summary>
    public static Vector2 SizeFor(Vector2 screen)
    {
        float height = screen.X > 0 ? Math.Max(ColumnHeight, ReferenceWidth * screen.Y / screen.X) : ColumnHeight;
        return new Vector2(ReferenceWidth, height);
    }

    /// <summary>Window pixels per canvas unit when a canvas of <paramref name="canvas"/> units is shown whole and centred on <paramref name="screen"/> pixels.</summary>
    public static float ScaleFor(Vector2 canvas, Vector2 screen)
        => canvas.X > 0 && canvas.Y > 0 ? Math.Min(screen.X / canvas.X, screen.Y / canvas.Y) : 1f;

    /// <summary>Resizes the canvas to the current window shape; the host calls it every frame before anything reads the pointer.</summary>
    public void Fit()
    {
        var screen = gameObject.Scene.ScreenSize;
        if (screen.X <= 0 || screen.Y <= 0)
        {
            // A minimised window has no size: the layout stays as it was.
            return;
        }
        var size = SizeFor(screen);
        Rect.Anchor = new Vector2(0.5f, 0.5f);
        Rect.Pivot = new Vector2(0.5f, 0.5f);
        Rect.AnchoredPosition = Vector2.Zero;
        Rect.SizeDelta = size;
        PixelsPerUnit = ScaleFor(size, screen);
        WindowSize = screen / PixelsPerUnit;
    }

    /// <summary>A screen point (pixels, origin bottom left) in world units.</summary>
    public Vector2 ScreenToWorld(Vector2 screenPixels)
        => (screenPixels - gameObject.Scene.ScreenSize / 2f) / PixelsPerUnit;

    /// <summary>A world point as a screen point (pixels, origin bottom left).</summary>
    public Vector2 WorldToScreen(Vector2 world)
        => world * PixelsPerUnit + gameObject.Scene.ScreenSize / 2f;

    /// <summary>Maps a screen point into the local frame of <paramref name="target"/>; false when it cannot be mapped.</summary>
    public bool ScreenToLocal(UiRect target, Vector2 screenPixels, out Vector2 local)
        => target.WorldToLocal(ScreenToWorld(screenPixels), out local);
}
