using SkiaSharp;

namespace Korvane.Desktop;

// The plain shapes that faces, plates, cards and their shadows are made of, and the help badge.
internal static partial class SpriteLibrary
{
    private static void Circle(SKCanvas c, SpriteSize s)
    {
        using var paint = Fill(SKColors.White);
        c.DrawOval(s.Rect, paint);
    }

    private static void DotShine(SKCanvas c, SpriteSize s)
    {
        // A soft lens of light over the upper part of the disc, fading downwards.
        using var disc = Shape(b => b.AddOval(Inset(s.Rect, s.Short * 0.04f), SKPathDirection.Clockwise));
        c.ClipPath(disc, SKClipOperation.Intersect, antialias: true);
        var shine = new SKRect(s.Width * 0.17f, s.Height * 0.08f, s.Width * 0.83f, s.Height * 0.52f);
        using var paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateLinearGradient(
            new SKPoint(0, shine.Top), new SKPoint(0, shine.Bottom),
            new[] { SKColors.White.WithAlpha(100), SKColors.White.WithAlpha(0) },
            SKShaderTileMode.Clamp);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s.Short * 0.025f);
        c.DrawOval(shine, paint);
    }

    private static void DotShadow(SKCanvas c, SpriteSize s)
    {
        float sigma = s.Short * 0.08f;
        using var paint = Fill(SKColors.Black.WithAlpha(90));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        c.DrawOval(Inset(s.Rect, sigma * 2.5f), paint);
    }

    private static void Ring(SKCanvas c, SpriteSize s)
    {
        float stroke = s.Short * 0.07f;
        using var paint = Stroke(SKColors.White, stroke);
        c.DrawOval(Inset(s.Rect, stroke / 2f), paint);
    }

    /// <summary>
    /// A thin red ring just inside the edge of its square's disc, on a dark band a little wider than
    /// itself: the band parts the red from the fill below, so the ring shows on a red dot too.
    /// </summary>
    private static void WarningRing(SKCanvas c, SpriteSize s)
    {
        float red = s.Short * 0.03f;
        float band = red + s.Short * 0.036f;
        var circle = Inset(s.Rect, band / 2f);
        using (var dark = Stroke(SKColors.Black.WithAlpha(215), band))
        {
            c.DrawOval(circle, dark);
        }
        using var ring = Stroke(SKColor.Parse("#FF5A4F"), red);
        c.DrawOval(circle, ring);
    }

    private static void Rounded(SKCanvas c, SpriteSize s)
    {
        float r = RoundedRadius(s);
        using var paint = Fill(SKColors.White);
        c.DrawRoundRect(s.Rect, r, r, paint);
    }

    private static void Pill(SKCanvas c, SpriteSize s)
    {
        float r = s.Short / 2f;
        using var paint = Fill(SKColors.White);
        c.DrawRoundRect(s.Rect, r, r, paint);
    }

    /// <summary>A bar of a chart: its top corners rounded as far as its width allows, its foot flat on the baseline.</summary>
    private static void ChartBar(SKCanvas c, SpriteSize s)
    {
        float r = Math.Min(s.Width / 2f, s.Height);
        using var bar = new SKRoundRect();
        bar.SetRectRadii(s.Rect, new[] { new SKPoint(r, r), new SKPoint(r, r), SKPoint.Empty, SKPoint.Empty });
        using var paint = Fill(SKColors.White);
        c.DrawRoundRect(bar, paint);
    }

    /// <summary>
    /// How many pixels from each edge the corners of a plate, a pill or a card's shadow reach at that
    /// size: between its corners every row and every column of such a sprite is the same, so it can
    /// be kept as its corners and stretched. 0 for every other sprite.
    /// </summary>
    public static int CornerReach(string name, int width, int height, float pixelsPerUnit)
    {
        var s = new SpriteSize(width, height, pixelsPerUnit);
        float reach = name switch
        {
            Sprites.Rounded => RoundedRadius(s),
            Sprites.Pill => s.Short / 2f,
            // The blur spreads the rounded corner some three sigmas further, a level at most beyond that.
            Sprites.CardShadow => ShadowSigma(s) * (ShadowInset + 3f) + ShadowRadius(s),
            _ => 0f,
        };
        return reach > 0 ? (int)MathF.Ceiling(reach) + 1 : 0;
    }

    private static float RoundedRadius(SpriteSize s) => Math.Min(s.Short / 2f, CornerRadius * s.PixelsPerUnit);

    /// <summary>How far the shadow's shape sits inside its rectangle, in sigmas: its blur fades out there.</summary>
    private const float ShadowInset = 2.5f;

    private static float ShadowSigma(SpriteSize s) => Math.Min(s.Short * 0.05f, 20f * s.PixelsPerUnit);

    private static float ShadowRadius(SpriteSize s) => Math.Min(s.Short / 2f - ShadowSigma(s) * ShadowInset, CornerRadius * s.PixelsPerUnit);

    private static void CardShadow(SKCanvas c, SpriteSize s)
    {
        float sigma = ShadowSigma(s);
        var rect = Inset(s.Rect, sigma * ShadowInset);
        float r = ShadowRadius(s);
        using var paint = Fill(SKColors.Black.WithAlpha(80));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        c.DrawRoundRect(rect, r, r, paint);
    }

    private static void GradientV(SKCanvas c, SpriteSize s)
    {
        using var paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateLinearGradient(
            new SKPoint(0, 0), new SKPoint(0, s.Height),
            new[] { SKColors.White, SKColors.White.WithAlpha(0) },
            SKShaderTileMode.Clamp);
        c.DrawRect(s.Rect, paint);
    }

    private static void Badge(SKCanvas c, SpriteSize s)
    {
        float ring = s.Short * 0.1f;
        var rect = s.Rect;
        using var fill = Fill(SKColor.Parse("#E5484D"));
        fill.Shader = SKShader.CreateLinearGradient(
            new SKPoint(0, 0), new SKPoint(0, s.Height),
            new[] { SKColor.Parse("#EE6167"), SKColor.Parse("#D93D43") },
            SKShaderTileMode.Clamp);
        c.DrawOval(Inset(rect, ring * 0.5f), fill);
        using var border = Stroke(SKColors.White, ring);
        c.DrawOval(Inset(rect, ring / 2f), border);
    }
}
