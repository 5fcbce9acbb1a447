using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Korvane.Desktop;

/// <summary>
/// Textured quads into raylib's batch, as raylib draws its own textures, but with four free corners
/// (turned, scaled or mirrored), each kept inside <see cref="Clip"/>. An upright quad (every quad but
/// a turned one) is cut to the clip here, texture coordinates and all, so that the quads of a whole
/// frame, whatever their clips, go to the renderer in one batch. A turned quad is clipped by the GL
/// scissor instead; changing the scissor sends the batch on, and on a software renderer waits for it
/// to be drawn, so that stays rare.
/// </summary>
internal sealed class Quads
{
    private int screenHeight;
    private PixelRect scissor;
    private bool scissorOn;

    /// <summary>The screen pixels the next quads may touch.</summary>
    public PixelRect Clip { get; set; }

    /// <summary>Starts a frame's quads on a screen <paramref name="height"/> pixels high, with no scissor.</summary>
    public void Begin(int height)
    {
        screenHeight = height;
        scissorOn = false;
        Rlgl.DisableScissorTest();
    }

    /// <summary>Sends the frame's quads on to the renderer and turns the scissor off.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        scissorOn = false;
    }

    /// <summary>
    /// Draws the texels from (<paramref name="u0"/>, <paramref name="v0"/>) to (<paramref name="u1"/>,
    /// <paramref name="v1"/>) (texture coordinates, top row first) onto the screen quad with those
    /// corners at <paramref name="topLeft"/>, <paramref name="bottomLeft"/>, <paramref name="bottomRight"/>
    /// and <paramref name="topRight"/>, tinted, inside the clip.
    /// </summary>
    public void Draw(uint texture, float u0, float v0, float u1, float v1, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, RlColor tint)
    {
        bool upright = topLeft.X == bottomLeft.X && topRight.X == bottomRight.X && topLeft.Y == topRight.Y && bottomLeft.Y == bottomRight.Y;
        if (upright)
        {
            if (scissorOn && !scissor.Contains(Clip))
            {
                UseScissor(false);
            }
            float left = topLeft.X;
            float right = topRight.X;
            float top = topLeft.Y;
            float bottom = bottomLeft.Y;
            if (!CutToClip(ref left, ref right, ref u0, ref u1, Clip.X, Clip.Right) || !CutToClip(ref top, ref bottom, ref v0, ref v1, Clip.Y, Clip.Bottom))
            {
                return;
            }
            topLeft = new Vector2(left, top);
            bottomLeft = new Vector2(left, bottom);
            bottomRight = new Vector2(right, bottom);
            topRight = new Vector2(right, top);
        }
        else if (!scissorOn || scissor != Clip)
        {
            UseScissor(true);
        }
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(topRight.X, topRight.Y);
        Rlgl.End();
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

    /// <summary>
    /// Turns the scissor on at the clip or off, after sending on the quads drawn so far. The scissor
    /// is in framebuffer pixels (GL counts rows from the bottom): raylib's own scissor call rescales
    /// by the DPI factor, which would count twice here since the renderer already draws in pixels.
    /// </summary>
    private void UseScissor(bool on)
    {
        Rlgl.DrawRenderBatchActive();
        scissorOn = on;
        if (!on)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        scissor = Clip;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(scissor.X, screenHeight - scissor.Bottom, scissor.Width, scissor.Height);
    }
}
