namespace Korvane.WindowTests;

/// <summary>
/// Picks the chain that brings the end of a game nearest: of every legal chain of up to four dots,
/// the one after which the board is expected to hold the fewest equal neighbours (the cells the
/// refill brings in count with the chance that a new dot matches), with a bonus for reaching a new
/// highest level, which widens the levels new dots are drawn from. Played move after move, this ends
/// a game in about sixty merges, where random play may go on for hundreds.
/// </summary>
internal static class LosingChains
{
    private const int MaxLength = 4;

    /// <summary>What a new highest level is worth, in equal neighbours.</summary>
    private const double NewHighestBonus = 2;

    /// <summary>The rows plus this is the most levels new dots are drawn from (the game's tuning).</summary>
    private const int ExtraLevels = 2;

    /// <summary>The chosen chain through <paramref name="usable"/> cells only, first dot first; null when there is none.</summary>
    public static List<(int X, int Y)>? Choose(int[,] levels, bool[,] usable)
    {
        int rows = levels.GetLength(1);
        int highest = levels.Cast<int>().Max();
        List<(int X, int Y)>? best = null;
        double bestScore = double.MaxValue;
        foreach (var chain in LegalChains.All(levels, usable, MaxLength))
        {
            var after = Merge(levels, chain);
            int drawn = Math.Min(Math.Max(highest, after.Cast<int>().Max()), rows + ExtraLevels);
            double score = ExpectedPairs(after, drawn) - (after[chain[^1].X, chain[^1].Y] > highest ? NewHighestBonus : 0);
            if (score < bestScore)
            {
                bestScore = score;
                best = chain;
            }
        }
        return best;
    }

    /// <summary>The board after the merge and the fall, with −1 in the cells the refill will fill.</summary>
    public static int[,] Merge(int[,] levels, List<(int X, int Y)> chain)
    {
        var after = (int[,])levels.Clone();
        long sum = chain.Sum(c => 2L << levels[c.X, c.Y]);
        var (tx, ty) = chain[^1];
        after[tx, ty] = LevelForSum(sum);
        const int gone = -2;
        foreach (var (x, y) in chain.Take(chain.Count - 1))
        {
            after[x, y] = gone;
        }
        for (int x = 0; x < after.GetLength(0); x++)
        {
            var kept = Enumerable.Range(0, after.GetLength(1)).Select(y => after[x, y]).Where(l => l != gone).ToList();
            for (int y = 0; y < after.GetLength(1); y++)
            {
                after[x, y] = y < kept.Count ? kept[y] : -1;
            }
        }
        return after;
    }

    /// <summary>Equal neighbours counted once per pair; a pair with a cell still to be filled counts with the chance of a match.</summary>
    private static double ExpectedPairs(int[,] levels, int drawn)
    {
        double pairs = 0;
        for (int x = 0; x < levels.GetLength(0); x++)
        {
            for (int y = 0; y < levels.GetLength(1); y++)
            {
                foreach (var (dx, dy) in LegalChains.Neighbours.Take(4))
                {
                    int nx = x + dx;
                    int ny = y + dy;
                    if (!LegalChains.Inside(levels, nx, ny))
                    {
                        continue;
                    }
                    int a = levels[x, y];
                    int b = levels[nx, ny];
                    if (a < 0 || b < 0)
                    {
                        pairs += Math.Max(a, b) < drawn ? 1.0 / drawn : 0;
                    }
                    else if (a == b)
                    {
                        pairs += 1;
                    }
                }
            }
        }
        return pairs;
    }

    public static int LevelForSum(long sum)
    {
        long v = 1;
        int level = -2;
        do
        {
            v *= 2;
            level++;
        }
        while (sum >= v);
        return level;
    }

}
