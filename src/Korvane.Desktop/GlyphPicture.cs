namespace Korvane.Desktop;

/// <summary>
/// A glyph's picture in the glyph atlas: its slot (border included), and where the slot's top-left
/// pixel lies from the glyph's origin pixel (x right, y down). An empty slot means a glyph without
/// ink, such as a space.
/// </summary>
internal readonly record struct GlyphPicture(AtlasSlot Slot, int Left, int Top)
{
    public bool IsEmpty => Slot.Rect.IsEmpty;
}
