namespace Korvane.WindowBench;

/// <summary>
/// Chooses the player's next chain: of every legal chain of up to four dots, the one after which the
/// fewest equal neighbours are left, so that games end now and then and the revive offer, the
/// result and the celebrations all come round during a long run.
/// </summary>
internal static class Chains
{
    private const int MaxLength = 4;

    /// <summary>The chosen chain, first dot first; null when the board has none.</summary>
    public static List<(int X, int Y)>? Choose(int[,] levels)
    {
        var filled = new bool[levels.GetLength(0), levels.GetLength(1)];
        for (int x = 0; x < levels.GetLength(0); x++)
        {
            for (int y = 0; y < levels.GetLength(1); y++)
            {
                filled[x, y] = levels[x, y] >= 0;
            }
        }
        return LegalChains.All(levels, filled, MaxLength).OrderBy(c => PairsAfter(levels, c)).ThenByDescending(c => c.Count).FirstOrDefault();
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
                foreach (var (dx, dy) in LegalChains.Neighbours.Take(4))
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
