using Korvane.Engine;

namespace Korvane.Desktop;

/// <summary>
/// A draw item as the renderer placed it on the screen: the item, the clip it is drawn in, the
/// pixels it can touch (inside that clip), the pixels it would cover with full opacity, clip aside
/// (an opaque picture drawn pixel for pixel, such as the background), and a label's layout.
/// </summary>
internal struct DrawRecord
{
    public DrawItem Item;
    public PixelRect Clip;
    public PixelRect Bounds;
    public PixelRect Covers;
    public TextLayout? Layout;

    /// <summary>The index of the group (in the frame's groups) the record belongs to, or -1.</summary>
    public int Group;

    /// <summary>Where the item lies in the list it was placed from, as it came: inside a group that moves as one, without the group's opacity.</summary>
    public int Source;

    /// <summary>
    /// For a record drawn on whole pixels, the pixel its picture starts at, and for a member of a
    /// group, the pixel the group starts at, which places the group's picture; null for a record
    /// drawn as mapped, and for the members of a group that moves as one.
    /// </summary>
    public PixelPlace? Place;
    public PixelPlace GroupPlace;

    /// <summary>Whether a sprite was drawn scaled from a picture of another size: the next frame draws it again, from its own once that is made.</summary>
    public bool StandIn;

    /// <summary>
    /// Whether two records draw the very same pixels: the same item in the same clip, at the same
    /// place, or drawn on whole pixels at the same pixel (a dot gliding the last part of a pixel
    /// into its cell, or moving as a whole while its picture lands there).
    /// </summary>
    public static bool SameDrawing(in DrawRecord a, in DrawRecord b)
    {
        ref readonly var x = ref a.Item;
        ref readonly var y = ref b.Item;
        return a.Clip == b.Clip
            && !a.StandIn && !b.StandIn
            && x.Kind == y.Kind
            && (x.World == y.World || SameWholePixels(a, b))
            && x.Min == y.Min
            && x.Size == y.Size
            && x.Color == y.Color
            && x.FontSize == y.FontSize
            && x.Align == y.Align
            && x.Bold == y.Bold
            && x.OutlineColor == y.OutlineColor
            && x.OutlineWidth == y.OutlineWidth
            && string.Equals(x.Sprite, y.Sprite, StringComparison.Ordinal)
            && string.Equals(x.Text, y.Text, StringComparison.Ordinal);
    }

    /// <summary>Both drawn on whole pixels at the same ones: the same turn and scale, the same place in their group, at the same pixel, with the group at the same pixel.</summary>
    private static bool SameWholePixels(in DrawRecord a, in DrawRecord b)
    {
        ref readonly var x = ref a.Item;
        ref readonly var y = ref b.Item;
        var m = x.World;
        var n = y.World;
        return a.Place is { } place && b.Place == place && a.GroupPlace == b.GroupPlace && x.InGroup == y.InGroup
            && m.M11 == n.M11 && m.M12 == n.M12 && m.M21 == n.M21 && m.M22 == n.M22;
    }
}
