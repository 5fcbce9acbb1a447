using System.Globalization;

namespace Korvane.WindowTests;

/// <summary>A clip of the game's sound log and where the recording holds it.</summary>
internal sealed record HeardClip(PlayedClip Played, int Start, double Found, double Score, double Seconds)
{
    /// <summary>From the game's start of the clip to its first sample in the sink, in seconds.</summary>
    public double Delay => Found - Played.Time;

    /// <summary>The first sample after the clip, in the recording.</summary>
    public int End(int sampleRate) => Start + (int)Math.Ceiling(Seconds * sampleRate);

    /// <summary>A line for the test's output: the clip, when it was played and found (ms after <paramref name="origin"/>), the difference from the usual delay and the match.</summary>
    public string Describe(double origin, double usualDelay)
        => string.Create(CultureInfo.InvariantCulture,
            $"{Played.Name,-14} played {1000 * (Played.Time - origin),9:F1} ms  expected {1000 * (Played.Time + usualDelay - origin),9:F1} ms  found {1000 * (Found - origin),9:F1} ms  off {1000 * (Delay - usualDelay),6:F1} ms  match {Score:F3}");
}
