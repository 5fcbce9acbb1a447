/*
 * Creates the antialiased paints and the paths that the sprite drawings share. The paint factories
 * return a new SKPaint that the caller disposes, often after adding a shader or blur. DrawPolygon
 * gathers its points in a builder and passes it to Draw, while Shape returns a path for the caller
 * to keep and dispose.
 */
using SkiaSharp;

namespace Korvane.Desktop;

// The paints and path helpers every sprite draws with.
internal static partial class SpriteLibrary
{
    private static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    private static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>Fills and strokes with round joins: a polygon with softly rounded corners.</summary>
    private static SKPaint Rounded(SKColor color, float cornerWidth) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.StrokeAndFill,
        StrokeWidth = cornerWidth,
        StrokeJoin = SKStrokeJoin.Round,
    };

    private static SKPath Shape(Action<SKPathBuilder> build)
    {
        using var builder = new SKPathBuilder();
        build(builder);
        // Detach hands the path to the caller, so it outlives the builder disposed here.
        return builder.Detach();
    }

    private static void Draw(SKCanvas c, SKPathBuilder shape, SKPaint paint)
    {
        using var path = shape.Snapshot();
        c.DrawPath(path, paint);
    }

    /// <summary>Draws the closed outline through <paramref name="points"/> (icon units, 0..100).</summary>
    private static void DrawPolygon(SKCanvas c, SKPaint paint, params SKPoint[] points)
    {
        using var shape = new SKPathBuilder();
        // Needs at least one point: an empty array throws here.
        shape.MoveTo(points[0]);
        for (int i = 1; i < points.Length; i++)
        {
            shape.LineTo(points[i]);
        }
        shape.Close();
        Draw(c, shape, paint);
    }

    /// <summary>
    /// Insetting by half a stroke's width keeps the stroke inside the rectangle: width 7 on 0..100
    /// runs along 3.5..96.5.
    /// </summary>
    private static SKRect Inset(SKRect r, float by) => new(r.Left + by, r.Top + by, r.Right - by, r.Bottom - by);
}
