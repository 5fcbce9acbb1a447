/*
 * Holds the state of one animation; TweenRunner does the timing and writes the values to the
 * object. The runner takes an instance from its pool or makes one, calls Reset, and hands it out
 * for chained setters. Once Dead is set, the runner's next sweep calls Release and pools the
 * instance again.
 */
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// One running animation of one property of one object. Tweens are pooled by the runner: keep a
/// reference only while setting it up right after creation.
/// </summary>
public sealed class Tween
{
    internal enum Property
    {
        Scale,
        Rotation,
        Value,
    }

    internal SceneObject? Target { get; private set; }

    internal Property Kind { get; private set; }

    /// <summary>
    /// Scale and rotation tweens take this from the object once the delay has passed.
    /// </summary>
    internal Vector3 From { get; set; }

    internal Vector3 To { get; private set; }

    internal float Delay { get; private set; }

    internal float Duration { get; private set; }

    /// <summary>
    /// Counts the delay too: at 0.7 with a Delay of 0.5, the motion is 0.2 seconds in.
    /// </summary>
    internal float Elapsed { get; set; }

    internal bool Started { get; set; }

    internal bool Dead { get; set; }

    internal long CreatedFrame { get; private set; }

    internal Ease EaseKind { get; private set; }

    internal TweenLoop LoopKind { get; private set; }

    internal Action<float>? StepCallback { get; private set; }

    internal Action? CompleteCallback { get; private set; }

    internal void Reset(SceneObject target, Property kind, Vector3 from, Vector3 to, float duration, long frame)
    {
        Target = target;
        Kind = kind;
        From = from;
        To = to;
        Duration = duration;
        CreatedFrame = frame;
        Delay = 0;
        Elapsed = 0;
        Started = false;
        Dead = false;
        EaseKind = Ease.Linear;
        LoopKind = TweenLoop.None;
        StepCallback = null;
        CompleteCallback = null;
    }

    /// <summary>
    /// A rotation from 350 to 10 gets the end 370, so it turns 20 degrees forward, not 340 back.
    /// </summary>
    internal void SetShortestEnd(Vector3 end) => To = end;

    /// <summary>
    /// Drops the references so that a pooled tween keeps no object or callback alive.
    /// </summary>
    internal void Release()
    {
        Target = null;
        StepCallback = null;
        CompleteCallback = null;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0, seconds);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        EaseKind = ease;
        return this;
    }

    public Tween SetLoop(TweenLoop loop)
    {
        LoopKind = loop;
        return this;
    }

    /// <summary>Called on every step with the current value (value tweens only use it).</summary>
    public Tween OnUpdate(Action<float> step)
    {
        StepCallback = step;
        return this;
    }

    public Tween OnComplete(Action done)
    {
        CompleteCallback = done;
        return this;
    }
}
