using System.Numerics;
using Korvane.Engine;

namespace Korvane.Desktop;

/// <summary>
/// The mapping from canvas units (origin at the canvas centre, y up) to screen pixels (origin at
/// the top left, y down), and the pixels a rectangle covers under it.
/// </summary>
internal static class ScreenSpace
{
    /// <summary>
    /// Maps canvas units onto a screen of <paramref name="screen"/> pixels that shows the whole canvas
    /// centred, one unit as many pixels across as up: a window wider than the canvas shows it as a
    /// column, and what lies past the canvas's sides (the background) reaches the window's edges.
    /// </summary>
    public static Matrix3x2 CanvasToScreen(Vector2 canvas, Vector2 screen)
    {
        float scale = Canvas.ScaleFor(canvas, screen);
        return Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(screen.X / 2f, screen.Y / 2f);
    }

    /// <summary>The whole pixels that the turned and scaled rectangle touches, as an upright box.</summary>
    public static PixelRect Bounds(in Matrix3x2 localToScreen, Vector2 min, Vector2 size)
    {
        var a = Vector2.Transform(min, localToScreen);
        var b = Vector2.Transform(min + new Vector2(size.X, 0), localToScreen);
        var c = Vector2.Transform(min + size, localToScreen);
        var d = Vector2.Transform(min + new Vector2(0, size.Y), localToScreen);
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        // Rounding keeps a clip that sits on pixel edges from growing by a whole pixel through float noise.
        int left = (int)MathF.Round(lo.X);
        int top = (int)MathF.Round(lo.Y);
        int right = (int)MathF.Round(hi.X);
        int bottom = (int)MathF.Round(hi.Y);
        return new PixelRect(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }
}
