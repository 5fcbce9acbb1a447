namespace Korvane.Engine;

/// <summary>The one shared, seedable random generator of the game.</summary>
public sealed class GlobalRandom
{
    private Random random = new(0);

    public void InitState(int seed) => random = new Random(seed);

    /// <summary>An integer from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>; min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public float Range(float min, float max)
    {
        // NextDouble never returns 1; scaling by the next representable step lets max itself come out.
        double t = random.NextDouble() * (1.0 + 1e-9);
        return (float)(min + (max - min) * Math.Min(1.0, t));
    }

    /// <summary>A raw non-negative integer.</summary>
    public int Next() => random.Next();
}
