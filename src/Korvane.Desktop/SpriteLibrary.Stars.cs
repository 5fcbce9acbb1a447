/*
 * Computes a five-pointed star outline in StarPath, whose caller disposes the path, and lets Star
 * draw it solid or hollow in the 100-unit box.
 */
using SkiaSharp;

namespace Korvane.Desktop;

// The rating stars, and the star path that the leaderboard and rate icons share.
internal static partial class SpriteLibrary
{
    private static void Star(SKCanvas c, bool filled)
    {
        using var path = StarPath(50f, 53f, 44f, 19f);
        if (filled)
        {
            using var paint = Fill(SKColors.White);
            paint.Style = SKPaintStyle.StrokeAndFill;
            // The stroke straddles the outline, adding 3 units outside and rounding the tips: the
            // top one moves from y = 9 to 6.
            paint.StrokeWidth = 6f;
            paint.StrokeJoin = SKStrokeJoin.Round;
            c.DrawPath(path, paint);
        }
        else
        {
            using var paint = Stroke(SKColors.White, 7f);
            c.DrawPath(path, paint);
        }
    }

    private static SKPath StarPath(float cx, float cy, float outer, float inner)
    {
        using var path = new SKPathBuilder();
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Y grows downwards, so -90° puts the first tip on top: i = 0 gives (50, 9), i = 1 the
            // inner corner near (61.2, 37.6).
            float a = (-90f + i * 36f) * MathF.PI / 180f;
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0)
            {
                path.MoveTo(p);
            }
            else
            {
                path.LineTo(p);
            }
        }
        path.Close();
        return path.Detach();
    }
}
