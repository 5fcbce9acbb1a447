/*
 * Decides whether two draw items look alike and feeds a hash with the same fields, so items that
 * match also hash alike.
 */
using Korvane.Engine;

namespace Korvane.Desktop;

/// <summary>What an item inside a group looks like relative to the group: everything but where the group is.</summary>
internal static class ItemLook
{
    /// <summary>
    /// MovingPicture.Holds keeps its texture only while this is true, so a field that changes the
    /// drawn look must be compared here. Two null strings match.
    /// </summary>
    public static bool Same(in DrawItem a, in DrawItem b)
        => a.Kind == b.Kind && a.InGroup == b.InGroup && a.Min == b.Min && a.Size == b.Size && a.Color == b.Color
            && a.FontSize == b.FontSize && a.Align == b.Align && a.Bold == b.Bold
            && a.OutlineColor == b.OutlineColor && a.OutlineWidth == b.OutlineWidth
            && string.Equals(a.Sprite, b.Sprite, StringComparison.Ordinal) && string.Equals(a.Text, b.Text, StringComparison.Ordinal);

    /// <summary>
    /// By reference, so the fields reach the caller's running hash.
    /// </summary>
    public static void Add(ref HashCode hash, in DrawItem item)
    {
        hash.Add(item.Kind);
        hash.Add(item.InGroup);
        hash.Add(item.Min);
        hash.Add(item.Size);
        hash.Add(item.Color);
        hash.Add(item.FontSize);
        hash.Add(item.Align);
        hash.Add(item.Bold);
        hash.Add(item.OutlineColor);
        hash.Add(item.OutlineWidth);
        hash.Add(item.Sprite);
        hash.Add(item.Text);
    }
}
