using SkiaSharp;

namespace Korvane.Desktop;

// The title's logo, plain and festive: four glossy counters.
internal static partial class SpriteLibrary
{
    private static readonly SKColor[] DotColors =
    {
        SKColor.Parse("#D35058"),
        SKColor.Parse("#F5B037"),
        SKColor.Parse("#31A1CF"),
        SKColor.Parse("#97B345"),
    };

    /// <summary>The festive logo's colours by dot: the hat sits on the blue one, so its red never melts into the dot.</summary>
    private static readonly int[] FestiveOrder = { 2, 1, 0, 3 };

    private static readonly float[] GlossStops = { 0f, 0.55f, 1f };

    private static void Logo(SKCanvas c, SpriteSize s, bool festive)
    {
        // Four dots in a row when the logo is wide, else a square of four.
        bool row = s.Width >= s.Height * 2.5f;
        float r;
        SKPoint[] centres;
        if (row)
        {
            r = Math.Min(s.Height * 0.36f, s.Width / 9.2f);
            float gap = r * 2.3f;
            float x0 = s.Width / 2f - gap * 1.5f;
            float y = s.Height * 0.56f;
            centres = new[] { new SKPoint(x0, y), new SKPoint(x0 + gap, y), new SKPoint(x0 + 2 * gap, y), new SKPoint(x0 + 3 * gap, y) };
        }
        else
        {
            // The festive hat needs headroom above the first dot.
            r = s.Short * (festive ? 0.18f : 0.2f);
            float gap = r * 1.16f;
            float cx = s.Width / 2f, cy = s.Height * (festive ? 0.57f : 0.52f);
            centres = new[] { new SKPoint(cx - gap, cy - gap), new SKPoint(cx + gap, cy - gap), new SKPoint(cx - gap, cy + gap), new SKPoint(cx + gap, cy + gap) };
        }
        for (int i = 0; i < centres.Length; i++)
        {
            GlossyDot(c, centres[i], r, DotColors[festive ? FestiveOrder[i] : i]);
        }
        if (festive)
        {
            WinterHat(c, centres[0], r);
            using var flake = Stroke(SKColors.White.WithAlpha(230), r * 0.07f);
            float[][] spots = { new[] { 0.9f, 0.12f, 0.16f }, new[] { 0.06f, 0.86f, 0.12f }, new[] { 0.94f, 0.9f, 0.1f } };
            foreach (var spot in spots)
            {
                c.Save();
                c.Translate(s.Width * spot[0], s.Height * spot[1]);
                float size = s.Short * spot[2];
                c.Scale(size / Box);
                flake.StrokeWidth = 8f;
                SnowflakeArms(c, flake, 42f);
                c.Restore();
            }
        }
    }

    /// <summary>A glossy counter: a contact shadow, a body lit from above, and a soft highlight.</summary>
    private static void GlossyDot(SKCanvas c, SKPoint centre, float r, SKColor color)
    {
        using (var shadow = Fill(SKColors.Black.WithAlpha(60)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.12f);
            c.DrawOval(new SKRect(centre.X - r * 0.92f, centre.Y - r * 0.78f, centre.X + r * 0.92f, centre.Y + r * 1.1f), shadow);
        }
        using (var body = Fill(color))
        {
            body.Shader = SKShader.CreateRadialGradient(
                new SKPoint(centre.X - r * 0.3f, centre.Y - r * 0.45f), r * 1.6f,
                new[] { Lighten(color, 0.22f), color, Darken(color, 0.12f) },
                GlossStops,
                SKShaderTileMode.Clamp);
            c.DrawCircle(centre, r, body);
        }
        using var shine = Fill(SKColors.White);
        var lens = new SKRect(centre.X - r * 0.62f, centre.Y - r * 0.86f, centre.X + r * 0.62f, centre.Y - r * 0.08f);
        shine.Shader = SKShader.CreateLinearGradient(
            new SKPoint(0, lens.Top), new SKPoint(0, lens.Bottom),
            new[] { SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0) },
            SKShaderTileMode.Clamp);
        shine.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.04f);
        c.DrawOval(lens, shine);
    }

    /// <summary>
    /// A red-and-white winter hat sitting askew on the dot at <paramref name="centre"/>, its tip
    /// flopping to the right: a red cap with a dark edge, and a broad white fur brim that juts out
    /// past the dot on both sides and casts a soft shadow on it, so that hat and dot read as two things.
    /// </summary>
    private static void WinterHat(SKCanvas c, SKPoint centre, float r)
    {
        c.Save();
        c.Translate(centre.X, centre.Y);
        c.RotateDegrees(-14f);
        using var cap = Shape(b =>
        {
            b.MoveTo(-r * 0.84f, -r * 0.56f);
            b.CubicTo(-r * 0.78f, -r * 1.35f, -r * 0.1f, -r * 1.95f, r * 0.55f, -r * 1.8f);
            b.CubicTo(r * 0.92f, -r * 1.7f, r * 1.12f, -r * 1.45f, r * 1.12f, -r * 1.2f);
            b.CubicTo(r * 0.9f, -r * 1.34f, r * 0.66f, -r * 1.24f, r * 0.62f, -r * 1.04f);
            b.CubicTo(r * 0.64f, -r * 0.84f, r * 0.8f, -r * 0.7f, r * 0.84f, -r * 0.56f);
            b.Close();
        });
        using (var red = Fill(SKColor.Parse("#D8343C")))
        {
            red.Shader = SKShader.CreateLinearGradient(
                new SKPoint(-r, -r * 1.8f), new SKPoint(r, -r * 0.5f),
                new[] { SKColor.Parse("#F0474F"), SKColor.Parse("#B3161F") },
                SKShaderTileMode.Clamp);
            c.DrawPath(cap, red);
        }
        using (var edge = Stroke(SKColor.Parse("#7C0E15"), r * 0.05f))
        {
            c.DrawPath(cap, edge);
        }

        var brim = new SKRect(-r * 1.1f, -r * 0.78f, r * 1.1f, -r * 0.36f);
        float round = brim.Height / 2f;
        using (var shadow = Fill(SKColors.Black.WithAlpha(90)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.07f);
            var below = brim;
            below.Offset(0, r * 0.1f);
            c.DrawRoundRect(below, round, round, shadow);
        }
        using var fur = Fill(SKColors.White);
        fur.Shader = SKShader.CreateLinearGradient(
            new SKPoint(0, brim.Top), new SKPoint(0, brim.Bottom),
            new[] { SKColors.White, SKColor.Parse("#DCE3EC") },
            SKShaderTileMode.Clamp);
        c.DrawRoundRect(brim, round, round, fur);
        using (var line = Stroke(SKColor.Parse("#AAB6C6"), r * 0.03f))
        {
            c.DrawRoundRect(brim, round, round, line);
        }
        var pompom = new SKPoint(r * 1.12f, -r * 1.2f);
        c.DrawCircle(pompom, r * 0.26f, fur);
        using (var line = Stroke(SKColor.Parse("#AAB6C6"), r * 0.03f))
        {
            c.DrawCircle(pompom, r * 0.26f, line);
        }
        c.Restore();
    }

    private static SKColor Lighten(SKColor c, float t) => new(
        (byte)(c.Red + (255 - c.Red) * t), (byte)(c.Green + (255 - c.Green) * t), (byte)(c.Blue + (255 - c.Blue) * t), c.Alpha);

    private static SKColor Darken(SKColor c, float t) => new(
        (byte)(c.Red * (1 - t)), (byte)(c.Green * (1 - t)), (byte)(c.Blue * (1 - t)), c.Alpha);
}
