namespace Korvane.Desktop;

/// <summary>The last lines of the log, kept in memory for a crash report. Safe to use from any thread.</summary>
public sealed class RecentLog
{
    /// <summary>How many lines a crash report carries.</summary>
    public const int DefaultCapacity = 50;

    private readonly string[] ring;
    private int next;
    private int count;

    public RecentLog(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        ring = new string[capacity];
    }

    public void Add(string line)
    {
        lock (ring)
        {
            ring[next] = line;
            next = (next + 1) % ring.Length;
            count = Math.Min(count + 1, ring.Length);
        }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<string> Lines()
    {
        lock (ring)
        {
            var lines = new string[count];
            int first = (next - count + ring.Length) % ring.Length;
            for (int i = 0; i < count; i++)
            {
                lines[i] = ring[(first + i) % ring.Length];
            }
            return lines;
        }
    }
}
