using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Korvane.Desktop;

/// <summary>
/// Textured quads into raylib's batch, as raylib draws its own textures, but with four free corners
/// (turned, scaled or mirrored), each kept inside <see cref="Clip"/>. Every quad is cut to the clip
/// here, texture coordinates and all: an upright one (every quad but a turned one) to a smaller
/// rectangle, a turned one to the polygon the clip leaves of it. So the quads of a whole frame,
/// whatever their clips, go to the renderer in one batch: a GL scissor would send the batch on at
/// every change of clip, each time a draw call and more on a software renderer.
/// </summary>
internal sealed class Quads
{
    /// <summary>The most corners a quad cut by the four sides of a rectangle keeps.</summary>
    private const int MostCorners = 8;

    /// <summary>The screen pixels the next quads may touch.</summary>
    public PixelRect Clip { get; set; }

    /// <summary>Sends the frame's quads on to the renderer.</summary>
    public static void End() => Rlgl.DrawRenderBatchActive();

    /// <summary>
    /// Draws the texels from (<paramref name="u0"/>, <paramref name="v0"/>) to (<paramref name="u1"/>,
    /// <paramref name="v1"/>) (texture coordinates, top row first) onto the screen quad with those
    /// corners at <paramref name="topLeft"/>, <paramref name="bottomLeft"/>, <paramref name="bottomRight"/>
    /// and <paramref name="topRight"/>, tinted, inside the clip.
    /// </summary>
    public void Draw(uint texture, float u0, float v0, float u1, float v1, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, RlColor tint)
    {
        bool upright = topLeft.X == bottomLeft.X && topRight.X == bottomRight.X && topLeft.Y == topRight.Y && bottomLeft.Y == bottomRight.Y;
        if (!upright)
        {
            DrawTurned(texture, tint, [new(topLeft, u0, v0), new(bottomLeft, u0, v1), new(bottomRight, u1, v1), new(topRight, u1, v0)]);
            return;
        }
        float left = topLeft.X;
        float right = topRight.X;
        float top = topLeft.Y;
        float bottom = bottomLeft.Y;
        if (!CutToClip(ref left, ref right, ref u0, ref u1, Clip.X, Clip.Right) || !CutToClip(ref top, ref bottom, ref v0, ref v1, Clip.Y, Clip.Bottom))
        {
            return;
        }
        Fan(texture, tint, [new(new Vector2(left, top), u0, v0), new(new Vector2(left, bottom), u0, v1), new(new Vector2(right, bottom), u1, v1), new(new Vector2(right, top), u1, v0)]);
    }

    /// <summary>
    /// Draws the part <paramref name="source"/> (texture pixels) of <paramref name="texture"/> on the
    /// screen rectangle from (<paramref name="x0"/>, <paramref name="y0"/>) to (<paramref name="x1"/>,
    /// <paramref name="y1"/>) in local coordinates mapped by <paramref name="map"/>; when
    /// <paramref name="snap"/> is set the map's shift is rounded to whole pixels.
    /// </summary>
    public void Draw(Texture2D texture, PixelRect source, in Matrix3x2 map, float x0, float y0, float x1, float y1, bool snap, RlColor tint)
    {
        float u0 = (float)source.X / texture.Width;
        float v0 = (float)source.Y / texture.Height;
        float u1 = (float)source.Right / texture.Width;
        float v1 = (float)source.Bottom / texture.Height;
        if (snap)
        {
            float ox = MathF.Round(map.M31);
            float oy = MathF.Round(map.M32);
            Draw(texture.Id, u0, v0, u1, v1, new Vector2(ox + x0, oy + y0), new Vector2(ox + x0, oy + y1), new Vector2(ox + x1, oy + y1), new Vector2(ox + x1, oy + y0), tint);
            return;
        }
        Draw(texture.Id, u0, v0, u1, v1,
            Vector2.Transform(new Vector2(x0, y0), map), Vector2.Transform(new Vector2(x0, y1), map),
            Vector2.Transform(new Vector2(x1, y1), map), Vector2.Transform(new Vector2(x1, y0), map), tint);
    }

    /// <summary>Fills <paramref name="area"/> (inside the clip) with a plain colour.</summary>
    public void Fill(PixelRect area, RlColor color)
    {
        var texture = Raylib.GetShapesTexture();
        var texel = Raylib.GetShapesTextureRectangle();
        float u = (texel.X + texel.Width / 2) / texture.Width;
        float v = (texel.Y + texel.Height / 2) / texture.Height;
        Draw(texture.Id, u, v, u, v,
            new Vector2(area.X, area.Y), new Vector2(area.X, area.Bottom), new Vector2(area.Right, area.Bottom), new Vector2(area.Right, area.Y), color);
    }

    /// <summary>
    /// Cuts the span from <paramref name="a"/> to <paramref name="b"/> (either way round) to the pixels
    /// from <paramref name="min"/> to <paramref name="max"/>, moving its texture coordinates
    /// <paramref name="ta"/> and <paramref name="tb"/> along; false when nothing of it is left.
    /// </summary>
    internal static bool CutToClip(ref float a, ref float b, ref float ta, ref float tb, int min, int max)
    {
        float low = MathF.Min(a, b);
        float high = MathF.Max(a, b);
        if (high <= min || low >= max || high <= low)
        {
            return false;
        }
        if (low >= min && high <= max)
        {
            return true;
        }
        float newA = Math.Clamp(a, min, max);
        float newB = Math.Clamp(b, min, max);
        float perPixel = (tb - ta) / (b - a);
        (ta, tb) = (ta + (newA - a) * perPixel, ta + (newB - a) * perPixel);
        (a, b) = (newA, newB);
        return true;
    }

    /// <summary>Draws a turned quad as the polygon the clip leaves of it.</summary>
    private void DrawTurned(uint texture, RlColor tint, ReadOnlySpan<QuadCorner> quad)
    {
        Span<QuadCorner> polygon = stackalloc QuadCorner[MostCorners];
        int n = CutToClip(quad, Clip, polygon);
        if (n >= 3)
        {
            Fan(texture, tint, polygon[..n]);
        }
    }

    /// <summary>
    /// Draws a convex polygon in quads of the batch that fan out from its first corner (the last
    /// one's fourth corner repeats its third when the corners are odd); four corners are one quad.
    /// </summary>
    private static void Fan(uint texture, RlColor tint, ReadOnlySpan<QuadCorner> polygon)
    {
        int n = polygon.Length;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0, 0, 1);
        for (int k = 1; k + 1 < n; k += 2)
        {
            Emit(polygon[0]);
            Emit(polygon[k]);
            Emit(polygon[k + 1]);
            Emit(polygon[Math.Min(k + 2, n - 1)]);
        }
        Rlgl.End();
    }

    /// <summary>
    /// Cuts the convex polygon <paramref name="polygon"/> to <paramref name="clip"/>, one side at a
    /// time, texture coordinates along; writes what is left to <paramref name="into"/> (room for
    /// <see cref="MostCorners"/>) and answers its number of corners.
    /// </summary>
    internal static int CutToClip(ReadOnlySpan<QuadCorner> polygon, PixelRect clip, Span<QuadCorner> into)
    {
        Span<QuadCorner> a = stackalloc QuadCorner[MostCorners];
        Span<QuadCorner> b = stackalloc QuadCorner[MostCorners];
        polygon.CopyTo(a);
        int n = polygon.Length;
        n = CutSide(a[..n], b, x: true, clip.X, 1);
        n = CutSide(b[..n], a, x: true, clip.Right, -1);
        n = CutSide(a[..n], b, x: false, clip.Y, 1);
        n = CutSide(b[..n], a, x: false, clip.Bottom, -1);
        a[..n].CopyTo(into);
        return n;
    }

    /// <summary>
    /// Keeps the part of a convex polygon on the inner side of the line x (or y) = <paramref name="edge"/>,
    /// the side <paramref name="inward"/> (1 or −1) points to. A convex polygon crosses a line at
    /// most twice, so it gains at most one corner; a corner that is not a number is left out.
    /// </summary>
    private static int CutSide(ReadOnlySpan<QuadCorner> polygon, Span<QuadCorner> into, bool x, float edge, float inward)
    {
        int n = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            ref readonly var from = ref polygon[i];
            ref readonly var to = ref polygon[(i + 1) % polygon.Length];
            float inFrom = ((x ? from.Position.X : from.Position.Y) - edge) * inward;
            float inTo = ((x ? to.Position.X : to.Position.Y) - edge) * inward;
            if (inFrom >= 0)
            {
                into[n++] = from;
            }
            // A corner on the line is kept as it is, not again as a crossing.
            if ((inFrom > 0 && inTo < 0) || (inFrom < 0 && inTo > 0))
            {
                into[n++] = QuadCorner.Between(from, to, inFrom / (inFrom - inTo));
            }
        }
        return n;
    }

    private static void Emit(in QuadCorner corner)
    {
        Rlgl.TexCoord2f(corner.U, corner.V);
        Rlgl.Vertex2f(corner.Position.X, corner.Position.Y);
    }
}
