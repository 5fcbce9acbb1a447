namespace Korvane.WindowTests;

/// <summary>A clip to look for in a recording: the first and last sample where it may start, and how many of its samples to compare.</summary>
internal readonly record struct WantedClip(WavClip Clip, int From, int To, int Compared)
{
    /// <summary>The samples that are compared.</summary>
    public ReadOnlySpan<float> Opening => Clip.Samples.AsSpan(0, Math.Min(Compared, Clip.Samples.Length));
}
