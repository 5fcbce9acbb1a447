namespace Korvane.WindowDriving;

/// <summary>The chains that the tutorial's four prepared boards ask for.</summary>
public static class TutorialChains
{
    /// <summary>Step <paramref name="step"/>'s dots in the order the chain runs (the middle row is half the rows).</summary>
    public static List<(int X, int Y)> Of(int step, int rows)
    {
        int m = rows / 2;
        return step switch
        {
            0 => new() { (2, m + 1), (2, m) },
            1 => new() { (1, m - 1), (2, m), (3, m + 1) },
            2 => new() { (0, m), (1, m), (2, m), (3, m) },
            _ => new() { (0, m), (1, m), (2, m), (3, m), (4, m) },
        };
    }
}
