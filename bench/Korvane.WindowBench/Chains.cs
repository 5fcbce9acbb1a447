namespace Korvane.WindowBench;

/// <summary>
/// Chooses the player's next chain: of every legal chain of up to four dots, the one after which the
/// fewest equal neighbours are left, so that games end now and then and the revive offer, the
/// result and the celebrations all come round during a long run.
/// </summary>
internal static class Chains
{
    private const int MaxLength = 4;

    private static readonly (int X, int Y)[] Neighbours = { (0, 1), (1, 1), (1, 0), (1, -1), (0, -1), (-1, -1), (-1, 0), (-1, 1) };

    /// <summary>The chosen chain, first dot first; null when the board has none.</summary>
    public static List<(int X, int Y)>? Choose(int[,] levels)
    {
        var chains = new List<List<(int X, int Y)>>();
        for (int x = 0; x < levels.GetLength(0); x++)
        {
            for (int y = 0; y < levels.GetLength(1); y++)
            {
                if (levels[x, y] >= 0)
                {
                    Extend(levels, new List<(int X, int Y)> { (x, y) }, chains);
                }
            }
        }
        return chains.OrderBy(c => PairsAfter(levels, c)).ThenByDescending(c => c.Count).FirstOrDefault();
    }

    /// <summary>Every legal chain that starts with <paramref name="path"/>: the first two equal, then each equal to the one before or one level higher.</summary>
    private static void Extend(int[,] levels, List<(int X, int Y)> path, List<List<(int X, int Y)>> into)
    {
        if (path.Count >= 2)
        {
            into.Add(new List<(int X, int Y)>(path));
        }
        if (path.Count >= MaxLength)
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
            if (x < 0 || y < 0 || x >= levels.GetLength(0) || y >= levels.GetLength(1) || path.Contains((x, y)) || (levels[x, y] != now && levels[x, y] != other))
            {
                continue;
            }
            path.Add((x, y));
            Extend(levels, path, into);
            path.RemoveAt(path.Count - 1);
        }
    }

    /// <summary>Equal neighbours left once the chain's dots are gone and its last dot has grown (the refill is not guessed).</summary>
    private static int PairsAfter(int[,] levels, List<(int X, int Y)> chain)
    {
        var after = (int[,])levels.Clone();
        long sum = chain.Sum(c => 2L << levels[c.X, c.Y]);
        var (tx, ty) = chain[^1];
        after[tx, ty] = 62 - (int)long.LeadingZeroCount(sum);
        foreach (var (x, y) in chain.Take(chain.Count - 1))
        {
            after[x, y] = -1;
        }
        int pairs = 0;
        for (int x = 0; x < after.GetLength(0); x++)
        {
            for (int y = 0; y < after.GetLength(1); y++)
            {
                foreach (var (dx, dy) in Neighbours.Take(4))
                {
                    int nx = x + dx;
                    int ny = y + dy;
                    if (after[x, y] >= 0 && nx >= 0 && ny >= 0 && nx < after.GetLength(0) && ny < after.GetLength(1) && after[nx, ny] == after[x, y])
                    {
                        pairs++;
                    }
                }
            }
        }
        return pairs;
    }
}
