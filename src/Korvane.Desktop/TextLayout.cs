namespace Korvane.Desktop;

/// <summary>
/// A label laid out in its box: its glyphs, and the rectangle its ink can reach in the box's pixels
/// (x right, y down from the box's top left). The shaper fills a layout again for another label
/// once the cache has forgotten it, keeping its glyph array, so a new text allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Glyphs a new layout has room for: a clock, a score with its separators, a short caption.</summary>
    private const int StartingRoom = 16;

    private PositionedGlyph[] glyphs = new PositionedGlyph[StartingRoom];
    private int count;

    public ReadOnlySpan<PositionedGlyph> Glyphs => glyphs.AsSpan(0, count);

    public PixelRect Reach { get; private set; }

    /// <summary>Forgets the glyphs, to be filled for another label.</summary>
    public void Clear()
    {
        count = 0;
        Reach = default;
    }

    public void Add(in PositionedGlyph glyph)
    {
        if (count == glyphs.Length)
        {
            Array.Resize(ref glyphs, count * 2);
        }
        glyphs[count++] = glyph;
    }

    /// <summary>Ends the filling with the rectangle the glyphs' ink can reach.</summary>
    public void Finish(PixelRect reach) => Reach = reach;

    /// <summary>A layout of its own with the same glyphs and reach, for another thread to read while this one may be filled again.</summary>
    public TextLayout Copy() => new() { glyphs = Glyphs.ToArray(), count = count, Reach = Reach };
}
