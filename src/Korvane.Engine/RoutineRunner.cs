using System.Collections;

namespace Korvane.Engine;

/// <summary>
/// Steps the frame-stepped routines: those that wait for game time or for the next frame after the
/// delayed calls, those that wait for the end of the frame after drawing. A routine steps at most once
/// per frame and belongs to the component that started it.
/// </summary>
internal sealed class RoutineRunner
{
    private const double TimeEpsilon = 1e-6;

    private readonly Scene scene;
    private readonly List<Routine> routines = new();
    private readonly List<Routine> stepping = new();

    internal RoutineRunner(Scene scene) => this.scene = scene;

    /// <summary>Starts a routine and runs it to its first wait; a routine of a disabled owner never runs.</summary>
    internal Routine Start(Component owner, string name, IEnumerator body)
    {
        var routine = new Routine(owner, name, body);
        if (!owner.IsEnabledAndActive)
        {
            routine.IsRunning = false;
            return routine;
        }
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Component owner, string name)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner && r.Name == name)
            {
                r.IsRunning = false;
            }
        }
        routines.RemoveAll(r => !r.IsRunning);
    }

    internal bool IsRunning(Component owner, string name)
        => routines.Exists(r => r.IsRunning && r.Owner == owner && r.Name == name);

    internal void StopAllOf(Component owner)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner)
            {
                r.IsRunning = false;
            }
        }
        routines.RemoveAll(r => !r.IsRunning);
    }

    /// <summary>Steps routines that wait for game time or for the next frame.</summary>
    internal void Step() => StepWhere(endOfFrame: false);

    /// <summary>Steps routines that wait for the end of the frame (after drawing).</summary>
    internal void StepEndOfFrame() => StepWhere(endOfFrame: true);

    private void StepWhere(bool endOfFrame)
    {
        if (routines.Count == 0)
        {
            return;
        }
        stepping.Clear();
        foreach (var r in routines)
        {
            if (!r.IsRunning || r.WaitsForEndOfFrame != endOfFrame)
            {
                continue;
            }
            if (!endOfFrame && (r.LastFrame == scene.FrameCount || r.ResumeAt > scene.Time + TimeEpsilon))
            {
                continue;
            }
            stepping.Add(r);
        }
        foreach (var r in stepping)
        {
            if (r.IsRunning)
            {
                Advance(r);
            }
        }
        stepping.Clear();
        routines.RemoveAll(r => !r.IsRunning);
    }

    private void Advance(Routine routine)
    {
        routine.LastFrame = scene.FrameCount;
        routine.WaitsForEndOfFrame = false;
        routine.ResumeAt = 0;
        if (!routine.Body.MoveNext())
        {
            routine.IsRunning = false;
            return;
        }
        switch (routine.Body.Current)
        {
            case Wait.SecondsWait s:
                routine.ResumeAt = scene.Time + s.Duration;
                break;
            case Wait.EndOfFrameWait:
                routine.WaitsForEndOfFrame = true;
                break;
        }
    }
}
