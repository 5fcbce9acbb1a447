namespace Korvane.WindowBench;

/// <summary>Percentiles and medians of measured figures.</summary>
internal static class Stats
{
    /// <summary>The <paramref name="p"/>-th percentile (0..100) by the nearest rank; NaN for no values.</summary>
    public static double Percentile(IEnumerable<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToList();
        if (sorted.Count == 0)
        {
            return double.NaN;
        }
        int rank = (int)Math.Ceiling(p / 100 * sorted.Count) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Count - 1)];
    }

    public static double Median(IEnumerable<double> values) => Percentile(values.Where(v => !double.IsNaN(v)), 50);

    /// <summary>Frames per second over consecutive frames: frames divided by the time from each one's start to the next one's.</summary>
    public static double FramesPerSecond(IReadOnlyList<FrameRecord> frames, Func<FrameRecord, bool> counted)
    {
        double span = 0;
        int n = 0;
        for (int i = 0; i + 1 < frames.Count; i++)
        {
            if (counted(frames[i]) && counted(frames[i + 1]))
            {
                span += frames[i + 1].StartMs - frames[i].StartMs;
                n++;
            }
        }
        return span > 0 ? n / (span / 1000) : double.NaN;
    }
}
