using Korvane.Engine;

namespace Korvane.Desktop;

/// <summary>
/// An object drawn as one (see <see cref="UiRect.DrawnAsOne"/>) as the renderer placed it: its
/// group item, the run of records it holds, the pixels they can touch together, and whether it can
/// be drawn as one picture (fully opaque, nothing clipped inside it).
/// </summary>
internal struct GroupRecord
{
    public DrawItem Item;
    public int Start;
    public int Length;
    public PixelRect Bounds;
    public bool AsOne;
}
