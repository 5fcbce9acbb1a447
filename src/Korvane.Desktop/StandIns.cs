namespace Korvane.Desktop;

/// <summary>
/// The sizes each sprite was rasterised at, from which one stands in for a size the sprite only
/// passes through (see <see cref="SpriteCache.SizeToDraw"/>): the nearest that
/// <see cref="SpriteCache.StandsIn"/> for it, so every ripple after the first is drawn from the
/// pictures the first one left, instead of rasterising sizes of its own.
/// </summary>
internal sealed class StandIns
{
    /// <summary>Sizes kept for each sprite, the oldest forgotten first.</summary>
    public const int Kept = 8;

    private readonly Dictionary<string, List<(int Width, int Height)>> sizes = new();
    private readonly Func<string, int, int, bool> isCached;

    /// <param name="isCached">Whether a sprite's picture of that size is still there to be drawn.</param>
    public StandIns(Func<string, int, int, bool> isCached) => this.isCached = isCached;

    /// <summary>Notes that <paramref name="name"/> was rasterised at <paramref name="width"/> × <paramref name="height"/>.</summary>
    public void Note(string name, int width, int height)
    {
        if (!sizes.TryGetValue(name, out var list))
        {
            sizes[name] = list = new List<(int, int)>(Kept);
        }
        list.Remove((width, height));
        if (list.Count == Kept)
        {
            list.RemoveAt(0);
        }
        list.Add((width, height));
    }

    /// <summary>Forgets every size: the pictures are made anew at another scale.</summary>
    public void Clear() => sizes.Clear();

    /// <summary>
    /// The cached size nearest in width to <paramref name="width"/> × <paramref name="height"/> that
    /// stands in for it; the larger of two as near, since a picture drawn smaller stays as crisp.
    /// False when none does.
    /// </summary>
    public bool TryFind(string name, int width, int height, out (int Width, int Height) standIn)
    {
        standIn = default;
        if (!sizes.TryGetValue(name, out var list))
        {
            return false;
        }
        int best = int.MaxValue;
        foreach (var size in list)
        {
            int distance = 2 * Math.Abs(size.Width - width) - (size.Width > width ? 1 : 0);
            if (distance < best && SpriteCache.StandsIn(size.Width, size.Height, width, height) && isCached(name, size.Width, size.Height))
            {
                best = distance;
                standIn = size;
            }
        }
        return best != int.MaxValue;
    }
}
