/*
 * Paints a theme's gradient with a faint overlay, and the single snowflake sprite. Background
 * fills the rectangle first, then its pattern value picks circles, stripes, or circles with small
 * flakes on top. The lone flake and the scattered ones both go through SnowflakeArms, which
 * expects the canvas to be already moved and scaled around the flake's centre. SpriteCache may
 * draw one picture in bands on several threads, so positions are fixed and paints local: a spot
 * that varied between calls would break at a band's edge.
 */
using SkiaSharp;

namespace Korvane.Desktop;

// The themes' backgrounds (a gradient with a quiet pattern) and the snowflake of the festive snow.
internal static partial class SpriteLibrary
{
    private enum Pattern
    {
        Circles,
        Stripes,
        Snow,
    }

    private static void Snowflake(SKCanvas c, SpriteSize s)
    {
        float side = s.Short;
        c.Translate(s.Width / 2f, s.Height / 2f);
        c.Scale(side / Box);
        using var paint = Stroke(SKColors.White.WithAlpha(240), 7f);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.6f);
        SnowflakeArms(c, paint, 42f);
    }

    /// <summary>Six arms with two side branches each, centred on the origin.</summary>
    private static void SnowflakeArms(SKCanvas c, SKPaint paint, float arm)
    {
        using var path = new SKPathBuilder();
        for (int i = 0; i < 6; i++)
        {
            c.Save();
            c.RotateDegrees(i * 60f);
            // Emptied each round so the path holds one arm only; the canvas supplies the turn, and
            // Restore undoes it before the next absolute angle.
            path.Reset();
            path.MoveTo(0, 0);
            path.LineTo(0, -arm);
            // For an arm of 42 the branches leave at y = -23.1 and end at x = ±10.75, y = -32.5,
            // still short of the tip.
            float at = -arm * 0.55f;
            float branch = arm * 0.32f;
            path.MoveTo(0, at);
            path.LineTo(-branch * 0.8f, at - branch * 0.7f);
            path.MoveTo(0, at);
            path.LineTo(branch * 0.8f, at - branch * 0.7f);
            Draw(c, path, paint);
            c.Restore();
        }
    }

    private static void Background(SKCanvas c, SpriteSize s, string top, string bottom, Pattern pattern, float patternAlpha)
    {
        using (var gradient = Fill(SKColors.White))
        {
            gradient.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, 0), new SKPoint(0, s.Height),
                new[] { SKColor.Parse(top), SKColor.Parse(bottom) },
                SKShaderTileMode.Clamp);
            c.DrawRect(s.Rect, gradient);
        }
        // The cast drops the fraction and does not clamp, so patternAlpha has to lie between 0 and
        // 1; 0.1 gives 25.
        var faint = SKColors.White.WithAlpha((byte)(patternAlpha * 255));
        switch (pattern)
        {
            case Pattern.Circles:
                FaintCircles(c, s, faint);
                break;
            case Pattern.Stripes:
                DiagonalStripes(c, s, faint);
                break;
            case Pattern.Snow:
                FaintCircles(c, s, faint);
                StaticSnow(c, s);
                break;
        }
    }

    private static void FaintCircles(SKCanvas c, SpriteSize s, SKColor color)
    {
        // Fixed spots (fractions of the width and height, radius as a share of the width) so every run looks the same.
        float[][] circles =
        {
            new[] { 0.12f, 0.10f, 0.42f },
            new[] { 0.92f, 0.30f, 0.30f },
            new[] { 0.18f, 0.62f, 0.24f },
            new[] { 0.80f, 0.82f, 0.46f },
            new[] { 0.50f, 0.46f, 0.14f },
        };
        using var paint = Fill(color);
        foreach (var circle in circles)
        {
            c.DrawCircle(s.Width * circle[0], s.Height * circle[1], s.Width * circle[2], paint);
        }
    }

    private static void DiagonalStripes(SKCanvas c, SpriteSize s, SKColor color)
    {
        // At a width of 400 a stripe is 36 wide and the next starts 93.6 further on, which leaves
        // a gap of 57.6.
        float stripe = s.Width * 0.09f;
        // Width plus height exceeds the diagonal, so the stripes still cover the corners once the
        // canvas is turned about its centre.
        float reach = s.Width + s.Height;
        using var paint = Fill(color);
        c.Save();
        c.RotateDegrees(-30f, s.Width / 2f, s.Height / 2f);
        for (float x = -reach; x < reach * 1.5f; x += stripe * 2.6f)
        {
            c.DrawRect(new SKRect(x, -reach, x + stripe, reach * 2f), paint);
        }
        c.Restore();
    }

    private static void StaticSnow(SKCanvas c, SpriteSize s)
    {
        // Each row holds x and y as fractions of the width and height, the size as a share of the
        // width, and the opacity.
        float[][] flakes =
        {
            new[] { 0.10f, 0.06f, 0.05f, 0.7f },
            new[] { 0.33f, 0.18f, 0.03f, 0.5f },
            new[] { 0.71f, 0.09f, 0.04f, 0.6f },
            new[] { 0.90f, 0.22f, 0.035f, 0.55f },
            new[] { 0.55f, 0.35f, 0.025f, 0.4f },
            new[] { 0.08f, 0.44f, 0.04f, 0.5f },
            new[] { 0.86f, 0.55f, 0.05f, 0.45f },
            new[] { 0.24f, 0.74f, 0.03f, 0.4f },
            new[] { 0.62f, 0.86f, 0.045f, 0.5f },
            new[] { 0.94f, 0.93f, 0.03f, 0.35f },
        };
        using var paint = Stroke(SKColors.White, 8f);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
        foreach (var f in flakes)
        {
            c.Save();
            c.Translate(s.Width * f[0], s.Height * f[1]);
            // The doubling makes f[2] half the flake's box: at a width of 400, 0.05 gives a scale
            // of 0.4 and arms 16.8 long.
            c.Scale(s.Width * f[2] / Box * 2f);
            paint.Color = SKColors.White.WithAlpha((byte)(f[3] * 255));
            SnowflakeArms(c, paint, 42f);
            c.Restore();
        }
    }
}
