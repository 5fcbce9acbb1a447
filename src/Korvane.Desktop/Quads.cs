using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Korvane.Desktop;

/// <summary>Textured quads into raylib's batch, as raylib draws its own textures, but with four free corners (turned, scaled or mirrored).</summary>
internal static class Quads
{
    /// <summary>
    /// Draws the texels from (<paramref name="u0"/>, <paramref name="v0"/>) to (<paramref name="u1"/>,
    /// <paramref name="v1"/>) (texture coordinates, top row first) onto the screen quad with those
    /// corners at <paramref name="topLeft"/>, <paramref name="bottomLeft"/>, <paramref name="bottomRight"/>
    /// and <paramref name="topRight"/>, tinted.
    /// </summary>
    public static void Draw(uint texture, float u0, float v0, float u1, float v1, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, RlColor tint)
    {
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
    public static void Draw(Texture2D texture, PixelRect source, in Matrix3x2 map, float x0, float y0, float x1, float y1, bool snap, RlColor tint)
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
}
