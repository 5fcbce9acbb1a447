using SkiaSharp;

namespace Korvane.Desktop;

// The tutorial's pointing hand with its soft shadow.
internal static partial class SpriteLibrary
{
    private static void Hand(SKCanvas c, SpriteSize s)
    {
        InSquare(c, s, 0f, (canvas, _) =>
        {
            // Designed pointing straight up, then shrunk to leave room for the shadow and turned so
            // the finger points up and to the left.
            canvas.Scale(0.84f, 0.84f, 50, 50);
            canvas.RotateDegrees(-28f, 50, 50);
            using var body = Union(RoundRect(38, 4, 54, 62, 8), RoundRect(34, 50, 82, 96, 16));
            SKPath[] knuckles = { RoundRect(70, 48, 82, 70, 6), RoundRect(61, 43, 74, 68, 6.5f), RoundRect(51, 40, 65, 66, 7) };
            using var thumb = RoundRect(21, 60, 60, 77, 8.5f);
            using (var whole = Union(body, knuckles[0], knuckles[1], knuckles[2], thumb))
            using (var shadow = Fill(SKColors.Black.WithAlpha(64)))
            {
                shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
                canvas.Save();
                canvas.Translate(3f, 4f);
                canvas.DrawPath(whole, shadow);
                canvas.Restore();
            }
            using var skin = Fill(SKColors.White);
            skin.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, 4), new SKPoint(0, 96),
                new[] { SKColors.White, SKColor.Parse("#EDF0F4") },
                SKShaderTileMode.Clamp);
            using var outline = Stroke(SKColor.Parse("#A4ADB8"), 2.4f);
            canvas.DrawPath(body, skin);
            canvas.DrawPath(body, outline);
            foreach (var knuckle in knuckles)
            {
                canvas.DrawPath(knuckle, skin);
                // Only the tops show the folded fingers; below, they melt into the palm.
                canvas.Save();
                canvas.ClipRect(new SKRect(0, 0, Box, 58));
                canvas.DrawPath(knuckle, outline);
                canvas.Restore();
                knuckle.Dispose();
            }
            canvas.Save();
            canvas.RotateDegrees(-12f, 40, 68);
            canvas.DrawPath(thumb, skin);
            canvas.DrawPath(thumb, outline);
            canvas.Restore();
        });
    }

    private static SKPath RoundRect(float left, float top, float right, float bottom, float radius)
        => Shape(b => b.AddRoundRect(new SKRect(left, top, right, bottom), radius, radius, SKPathDirection.Clockwise));

    /// <summary>The union of the shapes; the shapes stay owned by the caller.</summary>
    private static SKPath Union(params SKPath[] parts)
    {
        var result = new SKPath(parts[0]);
        foreach (var part in parts.Skip(1))
        {
            var merged = result.Op(part, SKPathOp.Union);
            if (merged != null)
            {
                result.Dispose();
                result = merged;
            }
        }
        return result;
    }
}
