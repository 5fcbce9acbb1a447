using System.Numerics;
using Korvane.Engine;

namespace Korvane.Desktop;

/// <summary>
/// Where pictures land on the screen (pixels, top-left origin, y down): the maps from a sprite's
/// texels and from a label box's pixels to the screen, the pixels a mapped rectangle can touch, and
/// whether a map is a plain shift by whole pixels, which draws a picture pixel for pixel.
/// </summary>
internal static class QuadGeometry
{
    /// <summary>Pixels around a mapped rectangle that the filter and the rounding to whole pixels may still touch.</summary>
    private const int BoundsMargin = 1;

    /// <summary>Far beyond any screen: positions are clamped to it, so their whole pixels still fit an int.</summary>
    private const float Far = 1 << 24;

    /// <summary>Maps texel (x, y) of a <paramref name="width"/> × <paramref name="height"/> picture of the item's rectangle (top row first) to the screen.</summary>
    public static Matrix3x2 PictureToScreen(in DrawItem item, in Matrix3x2 toScreen, int width, int height)
    {
        var toLocal = new Matrix3x2(item.Size.X / width, 0, 0, -item.Size.Y / height, item.Min.X, item.Min.Y + item.Size.Y);
        return toLocal * toScreen;
    }

    /// <summary>Maps pixel (x, y) of a label's box (right and down from its top left, at <paramref name="pixelsPerUnit"/>) to the screen.</summary>
    public static Matrix3x2 BoxToScreen(in DrawItem item, in Matrix3x2 toScreen, float pixelsPerUnit)
    {
        float unit = 1f / pixelsPerUnit;
        var toLocal = new Matrix3x2(unit, 0, 0, -unit, item.Min.X, item.Min.Y + item.Size.Y);
        return toLocal * toScreen;
    }

    /// <summary>The whole pixels the rectangle from (<paramref name="x0"/>, <paramref name="y0"/>) to (<paramref name="x1"/>, <paramref name="y1"/>) can touch once mapped by <paramref name="map"/>.</summary>
    public static PixelRect Bounds(in Matrix3x2 map, float x0, float y0, float x1, float y1)
    {
        var a = Vector2.Transform(new Vector2(x0, y0), map);
        var b = Vector2.Transform(new Vector2(x1, y0), map);
        var c = Vector2.Transform(new Vector2(x1, y1), map);
        var d = Vector2.Transform(new Vector2(x0, y1), map);
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        if (!float.IsFinite(lo.X) || !float.IsFinite(lo.Y) || !float.IsFinite(hi.X) || !float.IsFinite(hi.Y))
        {
            return default;
        }
        lo = Vector2.Clamp(lo, new Vector2(-Far), new Vector2(Far));
        hi = Vector2.Clamp(hi, new Vector2(-Far), new Vector2(Far));
        int left = (int)MathF.Floor(lo.X) - BoundsMargin;
        int top = (int)MathF.Floor(lo.Y) - BoundsMargin;
        int right = (int)MathF.Ceiling(hi.X) + BoundsMargin;
        int bottom = (int)MathF.Ceiling(hi.Y) + BoundsMargin;
        return new PixelRect(left, top, right - left, bottom - top);
    }

    /// <summary>
    /// True when <paramref name="map"/> shows a <paramref name="width"/> × <paramref name="height"/>
    /// picture upright, unmirrored and within half a pixel of its own size: it is then drawn on whole
    /// pixels, pixel for pixel, so text and edges stay crisp.
    /// </summary>
    public static bool IsPixelAligned(in Matrix3x2 map, int width, int height)
        => MathF.Abs(map.M11 - 1) * width <= 0.5f && MathF.Abs(map.M22 - 1) * height <= 0.5f
            && MathF.Abs(map.M12) * width <= 0.01f && MathF.Abs(map.M21) * height <= 0.01f;

    /// <summary>
    /// The whole pixel a <paramref name="width"/> × <paramref name="height"/> picture mapped by
    /// <paramref name="map"/> starts at when it is drawn on whole pixels (see <see cref="IsPixelAligned"/>);
    /// null when it is drawn as mapped. Two places alike draw the same pixels, however far apart within a pixel the maps put it.
    /// </summary>
    public static PixelPlace? WholePixelPlace(in Matrix3x2 map, int width, int height)
        => IsPixelAligned(map, width, height) ? new PixelPlace((int)MathF.Round(map.M31), (int)MathF.Round(map.M32)) : null;
}
