using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// The root of the user interface. It is always <see cref="ReferenceWidth"/> units wide and as high as
/// the window's shape asks (a 9:16 window gives 1080 × 1920); its centre is the world origin.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;

    protected override void Awake()
    {
        gameObject.Scene.MainCanvas ??= this;
        Fit();
    }

    protected override void Update() => Fit();

    /// <summary>Resizes the canvas to the current screen shape.</summary>
    public void Fit()
    {
        var screen = gameObject.Scene.ScreenSize;
        float height = screen.X > 0 ? ReferenceWidth * screen.Y / screen.X : ReferenceWidth;
        Rect.Anchor = new Vector2(0.5f, 0.5f);
        Rect.Pivot = new Vector2(0.5f, 0.5f);
        Rect.AnchoredPosition = Vector2.Zero;
        Rect.SizeDelta = new Vector2(ReferenceWidth, height);
    }

    /// <summary>A screen point (pixels, origin bottom left) in world units.</summary>
    public Vector2 ScreenToWorld(Vector2 screenPixels)
    {
        var screen = gameObject.Scene.ScreenSize;
        var size = Rect.Size;
        return new Vector2((screenPixels.X / screen.X - 0.5f) * size.X, (screenPixels.Y / screen.Y - 0.5f) * size.Y);
    }

    /// <summary>A world point as a screen point (pixels, origin bottom left).</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var screen = gameObject.Scene.ScreenSize;
        var size = Rect.Size;
        return new Vector2((world.X / size.X + 0.5f) * screen.X, (world.Y / size.Y + 0.5f) * screen.Y);
    }

    /// <summary>Maps a screen point into the local frame of <paramref name="target"/>; false when it cannot be mapped.</summary>
    public bool ScreenToLocal(UiRect target, Vector2 screenPixels, out Vector2 local)
        => target.WorldToLocal(ScreenToWorld(screenPixels), out local);
}
