namespace Korvane.Engine;

/// <summary>
/// An animation written in code: <see cref="Sample"/> poses the objects for a time in seconds from 0
/// to <see cref="Length"/>, and events run when playback passes their time.
/// </summary>
public sealed class AnimClip
{
    private readonly List<(float Time, Action Action)> events = new();

    public AnimClip(float length, Action<float> sample, bool loop = false)
    {
        Length = length;
        Sample = sample;
        Loop = loop;
    }

    public float Length { get; }

    public Action<float> Sample { get; }

    public bool Loop { get; }

    internal IReadOnlyList<(float Time, Action Action)> Events => events;

    /// <summary>Adds an event at <paramref name="time"/> seconds; at the clip's length it runs when the clip ends.</summary>
    public AnimClip AddEvent(float time, Action action)
    {
        events.Add((time, action));
        return this;
    }

    /// <summary>Adds an event that runs when the clip ends.</summary>
    public AnimClip OnEnd(Action action) => AddEvent(Length, action);
}
