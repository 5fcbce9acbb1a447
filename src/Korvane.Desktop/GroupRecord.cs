using Korvane.Engine;

namespace Korvane.Desktop;

/// <summary>
/// An object drawn or moving as one (see <see cref="UiRect.DrawnAsOne"/> and <see cref="UiRect.MovesAsOne"/>)
/// as the renderer placed it: its group item, the run of records it holds, the pixels they can touch
/// together, and whether it can be drawn as one picture (fully opaque, nothing clipped inside it).
/// One that moves as one also keeps the run of its items in the frame's list, and the clip around it.
/// </summary>
internal struct GroupRecord
{
    public DrawItem Item;
    public int Start;
    public int Length;
    public PixelRect Bounds;
    public bool AsOne;
    public bool Moving;
    public int ItemStart;
    public int ItemEnd;
    public PixelRect Clip;

    /// <summary>The pixel the group's rectangle starts at (its top-left corner, rounded): its picture is drawn from there.</summary>
    public PixelPlace Place;
}
