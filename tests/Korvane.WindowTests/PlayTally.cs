namespace Korvane.WindowTests;

/// <summary>
/// The merges a player made, told from the board before and after each chain: how many, the longest
/// chain and the highest number made. A board that changed otherwise than the whole chain would
/// have changed it (a finger that slipped off a dot merges a shorter chain) still counts as a merge,
/// but leaves the chain's length and number unknown.
/// </summary>
internal sealed class PlayTally
{
    public int Merges { get; private set; }

    public int LongestChain { get; private set; }

    public long Highest { get; private set; }

    /// <summary>Whether a merge took a chain other than the one drawn.</summary>
    public bool Uncertain { get; private set; }

    public void Count(int[,] before, List<(int X, int Y)> chain, int[,] after)
    {
        Merges++;
        var expected = LosingChains.Merge(before, chain);
        if (!Matches(expected, after))
        {
            Uncertain = true;
            return;
        }
        LongestChain = Math.Max(LongestChain, chain.Count);
        long sum = chain.Sum(c => 2L << before[c.X, c.Y]);
        Highest = Math.Max(Highest, 2L << LosingChains.LevelForSum(sum));
    }

    /// <summary>Every cell the merge decides holds what it should; the refilled ones (−1) may hold anything.</summary>
    private static bool Matches(int[,] expected, int[,] seen)
    {
        for (int x = 0; x < expected.GetLength(0); x++)
        {
            for (int y = 0; y < expected.GetLength(1); y++)
            {
                if (expected[x, y] >= 0 && expected[x, y] != seen[x, y])
                {
                    return false;
                }
            }
        }
        return true;
    }
}
