using System.Runtime.InteropServices;
using SkiaSharp;

namespace Korvane.Desktop;

/// <summary>
/// Rasterises one glyph at a time, white on transparent, as Skia would draw it within a line of
/// text: at its pixel size, hinted slightly and shifted by its quarter pixel, with
/// <see cref="SkiaTexture.Border"/> transparent pixels around its ink. One rasterizer serves one
/// thread at a time.
/// </summary>
internal sealed class GlyphRasterizer : IDisposable
{
    /// <summary>Room around the outline's bounds for the anti-aliasing and for hinting, in pixels.</summary>
    private const int InkSlack = 1;

    private readonly SKPaint paint = new() { Color = SKColors.White, IsAntialias = true };
    private readonly SKPaint outlinePaint = new() { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>Whether a label item is drawn with an outline under its glyphs.</summary>
    public static bool Outlined(in Korvane.Engine.DrawItem item) => item.OutlineWidth > 0 && item.OutlineColor.A > 0;

    /// <summary>The outline picture of <paramref name="glyph"/> for a label whose outline reaches <paramref name="share"/> of its font size.</summary>
    public static PositionedGlyph OutlineOf(in PositionedGlyph glyph, float share) => glyph with { Outline = glyph.Size * share };

    /// <summary>
    /// The picture of <paramref name="glyph"/> in <paramref name="face"/>, with where its top-left
    /// pixel lies from the glyph's origin pixel (x right, y down); null for a glyph without ink (a
    /// space). The caller disposes the bitmap.
    /// </summary>
    public SKBitmap? Rasterize(SKTypeface face, in PositionedGlyph glyph, out int left, out int top)
    {
        left = top = 0;
        using var font = TextShaper.NewFont(face, glyph.Size);
        Span<ushort> ids = stackalloc ushort[] { glyph.Glyph };
        Span<float> widths = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        font.GetGlyphWidths(ids, widths, bounds, null);
        var ink = bounds[0];
        if (ink.IsEmpty)
        {
            return null;
        }
        ink.Inflate(glyph.Outline, glyph.Outline);
        float offset = glyph.Quarter / 4f;
        left = (int)MathF.Floor(ink.Left + offset) - InkSlack - SkiaTexture.Border;
        top = (int)MathF.Floor(ink.Top) - InkSlack - SkiaTexture.Border;
        int right = (int)MathF.Ceiling(ink.Right + offset) + InkSlack + SkiaTexture.Border;
        int bottom = (int)MathF.Ceiling(ink.Bottom) + InkSlack + SkiaTexture.Border;
        var bitmap = SkiaTexture.NewBitmap(right - left, bottom - top);
        using var canvas = new SKCanvas(bitmap);
        using var blob = SKTextBlob.Create(MemoryMarshal.AsBytes(ids), SKTextEncoding.GlyphId, font, SKPoint.Empty);
        canvas.Clear(SKColors.Transparent);
        // Whole pixels plus the quarter: Skia rounds the position to the same quarter again.
        if (glyph.Outline > 0)
        {
            outlinePaint.StrokeWidth = 2 * glyph.Outline;
            canvas.DrawText(blob, offset - left, -top, outlinePaint);
        }
        else
        {
            canvas.DrawText(blob, offset - left, -top, paint);
        }
        return bitmap;
    }

    public void Dispose()
    {
        paint.Dispose();
        outlinePaint.Dispose();
    }
}
