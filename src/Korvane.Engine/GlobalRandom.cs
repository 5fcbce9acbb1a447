namespace Korvane.Engine;

/// <summary>
/// The one shared, seedable random generator of the game. It draws exactly the numbers that
/// <see cref="Random"/> draws for the same seed (Knuth's subtractive generator, which .NET keeps for
/// seeded instances), but a reseed refills its own state instead of making a new object, so the
/// reseed every few seconds allocates nothing.
/// </summary>
public sealed class GlobalRandom
{
    private const int StateSize = 56;
    private const int Magic = 161803398;
    private const int FirstTap = 21;
    private const int ShuffleOffset = 30;

    private readonly int[] state = new int[StateSize];
    private int next;
    private int nextTap;

    public GlobalRandom() => InitState(0);

    public void InitState(int seed)
    {
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = Magic - subtraction;
        state[StateSize - 1] = mj;
        int mk = 1;
        int ii = 0;
        for (int i = 1; i < StateSize - 1; i++)
        {
            // Slot 0 is never used: the generator runs over slots 1 to 55.
            ii += FirstTap;
            if (ii >= StateSize - 1)
            {
                ii -= StateSize - 1;
            }
            state[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
            {
                mk += int.MaxValue;
            }
            mj = state[ii];
        }
        for (int round = 1; round < 5; round++)
        {
            for (int i = 1; i < StateSize; i++)
            {
                int n = i + ShuffleOffset;
                if (n >= StateSize - 1)
                {
                    n -= StateSize - 1;
                }
                state[i] -= state[1 + n];
                if (state[i] < 0)
                {
                    state[i] += int.MaxValue;
                }
            }
        }
        next = 0;
        nextTap = FirstTap;
    }

    /// <summary>An integer from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>; min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }
        long range = (long)maxExclusive - min;
        return range <= int.MaxValue
            ? (int)(Sample() * range) + min
            : (int)((long)(SampleForLargeRange() * range) + min);
    }

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public float Range(float min, float max)
    {
        // The sample never reaches 1; scaling by the next representable step lets max itself come out.
        double t = Sample() * (1.0 + 1e-9);
        return (float)(min + (max - min) * Math.Min(1.0, t));
    }

    /// <summary>A raw non-negative integer.</summary>
    public int Next() => InternalSample();

    /// <summary>A number from 0 up to but not including 1.</summary>
    private double Sample() => InternalSample() * (1.0 / int.MaxValue);

    private int InternalSample()
    {
        int i = next + 1;
        if (i >= StateSize)
        {
            i = 1;
        }
        int j = nextTap + 1;
        if (j >= StateSize)
        {
            j = 1;
        }
        int value = state[i] - state[j];
        if (value == int.MaxValue)
        {
            value--;
        }
        if (value < 0)
        {
            value += int.MaxValue;
        }
        state[i] = value;
        next = i;
        nextTap = j;
        return value;
    }

    /// <summary>A sample spread finely enough for ranges wider than a non-negative integer: a second draw gives the sign.</summary>
    private double SampleForLargeRange()
    {
        int result = InternalSample();
        if (InternalSample() % 2 == 0)
        {
            result = -result;
        }
        double d = result;
        d += int.MaxValue - 1;
        d /= 2u * int.MaxValue - 1;
        return d;
    }
}
