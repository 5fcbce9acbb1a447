using System.Diagnostics;

namespace Korvane.Desktop;

/// <summary>
/// Paces a window's loop to a frame rate and times each frame. A frame's work runs from the end of
/// the previous frame's wait to the end of its buffer swap; then the loop sleeps until the next
/// frame is due. Frames are due at even steps of the frame rate, so the rate holds on average even
/// though a sleep wakes a little early or late, and the wait never spins: an idle window costs next
/// to no CPU.
/// </summary>
public sealed class FrameClock
{
    /// <summary>A loop this far behind its schedule starts a fresh one instead of hurrying to catch up.</summary>
    private const int MaxFramesBehind = 2;

    private readonly long startTimestamp;
    private readonly DateTime startUtc;
    private long frameStart;
    private long due;

    public FrameClock()
    {
        startTimestamp = Stopwatch.GetTimestamp();
        startUtc = DateTime.UtcNow;
        frameStart = startTimestamp;
        due = startTimestamp;
    }

    /// <summary>Seconds from the start of the previous frame to the start of this one; 0 in the first frame.</summary>
    public float FrameTime { get; private set; }

    /// <summary>When the frame being timed began its work, as a Unix time in milliseconds.</summary>
    public double FrameStartUnixMs => UnixMs(frameStart);

    /// <summary>Milliseconds of the last frame's work, set by <see cref="EndWork"/>.</summary>
    public double WorkMs { get; private set; }

    /// <summary>When the last frame's work ended, as a Unix time in milliseconds.</summary>
    public double WorkEndUnixMs { get; private set; }

    /// <summary>Marks the end of the frame's work: call right after its buffer swap.</summary>
    public void EndWork()
    {
        long now = Stopwatch.GetTimestamp();
        WorkMs = Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds;
        WorkEndUnixMs = UnixMs(now);
    }

    /// <summary>The time left until the next frame is due at <paramref name="frameRate"/> frames a second.</summary>
    public TimeSpan UntilNextFrame(int frameRate)
    {
        if (frameRate <= 0)
        {
            return TimeSpan.Zero;
        }
        long next = due + Stopwatch.Frequency / frameRate;
        return Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), next);
    }

    /// <summary>Sleeps until the next frame is due at <paramref name="frameRate"/> frames a second (no wait for 0 or less), then starts timing it.</summary>
    public void WaitForNextFrame(int frameRate)
    {
        long now = Stopwatch.GetTimestamp();
        if (frameRate > 0)
        {
            long period = Stopwatch.Frequency / frameRate;
            due += period;
            if (now - due > MaxFramesBehind * period)
            {
                due = now;
            }
            var remaining = TimeSpan.FromTicks((due - now) * TimeSpan.TicksPerSecond / Stopwatch.Frequency);
            if (remaining.TotalMilliseconds >= 1)
            {
                // Whole milliseconds: waking up to one early is made up by the next frame's due time.
                Thread.Sleep((int)remaining.TotalMilliseconds);
            }
            now = Stopwatch.GetTimestamp();
        }
        else
        {
            due = now;
        }
        FrameTime = (float)Stopwatch.GetElapsedTime(frameStart, now).TotalSeconds;
        frameStart = now;
    }

    private double UnixMs(long timestamp)
        => (startUtc - DateTime.UnixEpoch).TotalMilliseconds + Stopwatch.GetElapsedTime(startTimestamp, timestamp).TotalMilliseconds;
}
