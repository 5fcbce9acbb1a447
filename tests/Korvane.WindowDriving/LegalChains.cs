namespace Korvane.WindowDriving;

/// <summary>Every chain a player could draw on a board, for the players of the window tests and the window benchmark.</summary>
public static class LegalChains
{
    /// <summary>The eight neighbours of a cell, the four that follow a cell in reading order first.</summary>
    public static readonly (int X, int Y)[] Neighbours = { (0, 1), (1, 1), (1, 0), (1, -1), (0, -1), (-1, -1), (-1, 0), (-1, 1) };

    /// <summary>
    /// Every legal chain of two to <paramref name="maxLength"/> dots through <paramref name="usable"/>
    /// cells, first dot first: the first two dots equal, then each equal to the one before or one level higher.
    /// </summary>
    public static List<List<(int X, int Y)>> All(int[,] levels, bool[,] usable, int maxLength)
    {
        var chains = new List<List<(int X, int Y)>>();
        for (int x = 0; x < levels.GetLength(0); x++)
        {
            for (int y = 0; y < levels.GetLength(1); y++)
            {
                if (usable[x, y])
                {
                    Extend(levels, usable, maxLength, new List<(int X, int Y)> { (x, y) }, chains);
                }
            }
        }
        return chains;
    }

    /// <summary>Whether (<paramref name="x"/>, <paramref name="y"/>) is a cell of the board.</summary>
    public static bool Inside(int[,] levels, int x, int y) => x >= 0 && y >= 0 && x < levels.GetLength(0) && y < levels.GetLength(1);

    private static void Extend(int[,] levels, bool[,] usable, int maxLength, List<(int X, int Y)> path, List<List<(int X, int Y)>> into)
    {
        if (path.Count >= 2)
        {
            into.Add(new List<(int X, int Y)>(path));
        }
        if (path.Count >= maxLength)
        {
            return;
        }
        var (hx, hy) = path[^1];
        int now = levels[hx, hy];
        int other = path.Count == 1 ? now : now + 1;
        foreach (var (dx, dy) in Neighbours)
        {
            int x = hx + dx;
            int y = hy + dy;
            if (!Inside(levels, x, y) || !usable[x, y] || path.Contains((x, y)) || (levels[x, y] != now && levels[x, y] != other))
            {
                continue;
            }
            path.Add((x, y));
            Extend(levels, usable, maxLength, path, into);
            path.RemoveAt(path.Count - 1);
        }
    }
}
