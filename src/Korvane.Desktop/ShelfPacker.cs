namespace Korvane.Desktop;

/// <summary>
/// Places rectangles in a page row by row: each shelf is as tall as the first rectangle put on it
/// (rounded up a little, so rectangles of nearly the same height share it), and a rectangle goes on
/// the first shelf it fits, or on a new shelf below the last one.
/// </summary>
internal sealed class ShelfPacker
{
    /// <summary>Shelf heights are rounded up to this step.</summary>
    private const int HeightStep = 4;

    /// <summary>A rectangle takes a shelf at most this many times its own height, so tall shelves are not filled with small pictures.</summary>
    private const float MaxShelfRatio = 1.5f;

    private readonly List<Shelf> shelves = new();
    private int nextTop;

    public ShelfPacker(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Finds room for a rectangle of <paramref name="w"/> × <paramref name="h"/>; false when the page has none.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Width || h > Height)
        {
            return false;
        }
        for (int i = 0; i < shelves.Count; i++)
        {
            var shelf = shelves[i];
            if (shelf.Height >= h && shelf.Height <= h * MaxShelfRatio + HeightStep && Width - shelf.Used >= w)
            {
                x = shelf.Used;
                y = shelf.Top;
                shelves[i] = shelf with { Used = shelf.Used + w };
                return true;
            }
        }
        int height = Math.Min(Height, (h + HeightStep - 1) / HeightStep * HeightStep);
        if (nextTop + height > Height)
        {
            return false;
        }
        shelves.Add(new Shelf(nextTop, height, w));
        x = 0;
        y = nextTop;
        nextTop += height;
        return true;
    }

    /// <summary>Forgets every placed rectangle.</summary>
    public void Clear()
    {
        shelves.Clear();
        nextTop = 0;
    }

    private readonly record struct Shelf(int Top, int Height, int Used);
}
