using Korvane.Desktop;
using Korvane.Engine;
using SkiaSharp;

namespace Korvane.Desktop.Tests;

/// <summary>
/// The text shaper with a glyph rasteriser beside it, painting a layout the way the glyph atlas
/// draws it, so a test can see the ink of a label.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    private readonly GlyphRasterizer glyphs = new();

    public TextPainter(Log log, string languageTag) => Shaper = new TextShaper(log, languageTag);

    public TextShaper Shaper { get; }

    public void Dispose()
    {
        glyphs.Dispose();
        Shaper.Dispose();
    }

    /// <summary>Paints a layout's glyphs, each rasterised on its own, into a bitmap of the layout's reach.</summary>
    public SKBitmap Paint(TextLayout layout)
    {
        var reach = layout.Reach;
        var bitmap = SkiaTexture.NewBitmap(reach.Width, reach.Height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        foreach (var glyph in layout.Glyphs)
        {
            using var picture = glyphs.Rasterize(Shaper.Face(glyph.Face), glyph, out int left, out int top);
            if (picture != null)
            {
                canvas.DrawBitmap(picture, glyph.X + left - reach.X, glyph.Y + top - reach.Y, SKSamplingOptions.Default, null);
            }
        }
        return bitmap;
    }

    /// <summary>The ink of a layout in its box's pixels: the bounding box of its painted pixels that are not transparent.</summary>
    public SKRectI Ink(TextLayout layout)
    {
        using var bitmap = Paint(layout);
        var ink = Ink(bitmap);
        return ink.IsEmpty ? ink : new SKRectI(ink.Left + layout.Reach.X, ink.Top + layout.Reach.Y, ink.Right + layout.Reach.X, ink.Bottom + layout.Reach.Y);
    }

    /// <summary>The bounding box of the pixels that are not transparent.</summary>
    public static SKRectI Ink(SKBitmap bitmap)
    {
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (int y = 0; y < bitmap.Height; y++)
        {
            for (int x = 0; x < bitmap.Width; x++)
            {
                if (bitmap.GetPixel(x, y).Alpha > 8)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x + 1);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y + 1);
                }
            }
        }
        return right < 0 ? SKRectI.Empty : new SKRectI(left, top, right, bottom);
    }
}
