namespace Korvane.Desktop;

/// <summary>
/// The parts of the screen a frame must redraw, as a few rectangles that never overlap, so each
/// pixel is drawn once. Overlapping rectangles merge, and so does a rectangle that nearly touches
/// another when their union wastes at most the merge slack, however large the two are: a large
/// rectangle does not swallow the small ones around it one by one. Beyond <see cref="MaxRects"/>
/// rectangles the pair whose union wastes least merges; a region of several rectangles that covers
/// most of the screen becomes the whole screen, which is cheaper to redraw in one pass than in
/// several. One rectangle stays as it is, however large: it is one pass already, over fewer pixels
/// than the whole screen (a card growing and settling at full opacity, which covers most of the
/// window, redraws only where it is).
/// </summary>
/// <param name="maxRects">The most rectangles the region holds.</param>
/// <param name="mergeSlack">Pixels of waste always worth a merge: what a rectangle of its own costs more than its pixels.</param>
internal sealed class DamageRegion(int maxRects, int mergeSlack = DamageRegion.SmallSlack)
{
    /// <summary>Small neighbours are cheaper drawn in one pass.</summary>
    public const int SmallSlack = 64 * 64;

    /// <summary>The most rectangles the region holds.</summary>
    public int MaxRects => maxRects;

    /// <summary>A region of several rectangles covering this share of the screen is redrawn whole.</summary>
    private const float WholeScreenShare = 0.6f;

    private readonly List<PixelRect> rects = new(maxRects + 1);
    private PixelRect screen;

    public IReadOnlyList<PixelRect> Rects => rects;

    public bool IsEmpty => rects.Count == 0;

    /// <summary>Whether the region is the whole screen: nothing added can make it larger.</summary>
    public bool IsWholeScreen => rects.Count == 1 && rects[0] == screen;

    /// <summary>Empties the region for a screen of <paramref name="bounds"/>; nothing outside it is ever damaged.</summary>
    public void Reset(PixelRect bounds)
    {
        rects.Clear();
        screen = bounds;
    }

    /// <summary>Marks the whole screen.</summary>
    public void AddWholeScreen()
    {
        rects.Clear();
        rects.Add(screen);
    }

    public void Add(PixelRect rect)
    {
        rect = rect.Intersect(screen);
        if (rect.IsEmpty)
        {
            return;
        }
        Insert(rect);
        if (rects.Count > maxRects)
        {
            Insert(TakeCheapestPair());
        }
        if (rects.Count > 1 && Area() >= (long)screen.Width * screen.Height * WholeScreenShare)
        {
            AddWholeScreen();
        }
    }

    private void Insert(PixelRect rect)
    {
        // Merging may make a rectangle that now overlaps others: merge until nothing more does.
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int i = 0; i < rects.Count; i++)
            {
                if (WorthMerging(rects[i], rect))
                {
                    rect = rects[i].Union(rect);
                    rects.RemoveAt(i);
                    merged = true;
                    break;
                }
            }
        }
        rects.Add(rect);
    }

    private bool WorthMerging(PixelRect a, PixelRect b)
    {
        if (a.Overlaps(b))
        {
            return true;
        }
        return a.Union(b).Area - a.Area - b.Area <= mergeSlack;
    }

    /// <summary>Takes out the two rectangles whose union wastes least, and answers that union.</summary>
    private PixelRect TakeCheapestPair()
    {
        int bestI = 0;
        int bestJ = 1;
        long bestWaste = long.MaxValue;
        for (int i = 0; i < rects.Count; i++)
        {
            for (int j = i + 1; j < rects.Count; j++)
            {
                long waste = rects[i].Union(rects[j]).Area - rects[i].Area - rects[j].Area;
                if (waste < bestWaste)
                {
                    bestWaste = waste;
                    bestI = i;
                    bestJ = j;
                }
            }
        }
        var union = rects[bestI].Union(rects[bestJ]);
        rects.RemoveAt(bestJ);
        rects.RemoveAt(bestI);
        return union;
    }

    /// <summary>The pixels the region covers.</summary>
    public long Area()
    {
        long area = 0;
        foreach (var r in rects)
        {
            area += r.Area;
        }
        return area;
    }
}
