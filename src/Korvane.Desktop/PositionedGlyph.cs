namespace Korvane.Desktop;

/// <summary>
/// One glyph of a laid-out label: its typeface (an index into the shaper's faces), its glyph id and
/// pixel size, and where its origin lies in the label's box in whole pixels (x right, y down from
/// the box's top left), with the quarter pixel of the horizontal position that its picture is drawn
/// at. The quarters and the whole pixels are rounded as Skia rounds them when it draws text itself.
/// A non-zero <see cref="Outline"/> stands for the picture of the glyph's outline instead: the glyph
/// grown by that many pixels all round, which a label with an outline draws under its glyphs.
/// </summary>
internal readonly record struct PositionedGlyph(int Face, ushort Glyph, float Size, int X, int Y, byte Quarter, float Outline = 0);
