using System.Collections;

namespace Korvane.Engine;

/// <summary>A frame-stepped routine: an iterator that the scene steps between frames.</summary>
public sealed class Routine
{
    internal Routine(Component owner, string name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        Body = body;
    }

    public string Name { get; }

    public bool IsRunning { get; internal set; } = true;

    internal Component Owner { get; }

    internal IEnumerator Body { get; }

    /// <summary>Game time at which the routine resumes; 0 when it waits for a frame.</summary>
    internal double ResumeAt { get; set; }

    internal bool WaitsForEndOfFrame { get; set; }

    /// <summary>The frame in which the routine last stepped; a routine steps at most once per frame.</summary>
    internal long LastFrame { get; set; } = -1;
}
