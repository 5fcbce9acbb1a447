namespace Korvane.Desktop;

/// <summary>
/// When the C heaps' free room goes back to the system: every ten seconds, and one second after a
/// burst, a screenshot or a frame that uploaded many pixels of new pictures, after which a few
/// megabytes of freed room stayed resident until the next give-back, for seconds after a result.
/// Times are in seconds on any clock that only goes forward.
/// </summary>
internal sealed class GiveBackSchedule
{
    public const double Every = 10;

    public const double AfterBurst = 1;

    /// <summary>A frame that uploaded this many pixels of new pictures is a burst.</summary>
    public const long BurstPixels = 64 * 1024;

    /// <summary>The first is due at once: the start leaves much behind.</summary>
    private double last = double.NegativeInfinity;
    private double? burst;

    /// <summary>Notes a burst at <paramref name="now"/>; one already waiting keeps its time.</summary>
    public void NoteBurst(double now) => burst ??= now;

    /// <summary>Notes a frame's uploads: enough pixels make a burst.</summary>
    public void NoteUploads(long pixels, double now)
    {
        if (pixels >= BurstPixels)
        {
            NoteBurst(now);
        }
    }

    public bool IsDue(double now) => now - last >= Every || now - burst >= AfterBurst;

    /// <summary>The free room went back at <paramref name="now"/>.</summary>
    public void GaveBack(double now)
    {
        last = now;
        burst = null;
    }
}
