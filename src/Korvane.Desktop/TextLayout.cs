namespace Korvane.Desktop;

/// <summary>A label laid out in its box: its glyphs, and the rectangle its ink can reach in the box's pixels (x right, y down from the box's top left).</summary>
internal sealed class TextLayout
{
    public TextLayout(PositionedGlyph[] glyphs, PixelRect reach)
    {
        Glyphs = glyphs;
        Reach = reach;
    }

    public PositionedGlyph[] Glyphs { get; }

    public PixelRect Reach { get; }
}
