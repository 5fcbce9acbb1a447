using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Runs every tween once per frame on game time. A tween counts time from the frame after it was
/// made; it takes its start value when its delay has passed.
/// </summary>
public sealed class TweenRunner
{
    private readonly Scene scene;
    private readonly List<Tween> active = new();
    private readonly Stack<Tween> pool = new();

    internal TweenRunner(Scene scene) => this.scene = scene;

    public int ActiveCount => active.Count;

    /// <summary>Animates the object's scale to <paramref name="to"/>.</summary>
    public Tween Scale(SceneObject target, Vector3 to, float duration) => Add(target, Tween.Property.Scale, default, to, duration);

    /// <summary>Animates the object's rotation (degrees) to <paramref name="to"/>, the shorter way round.</summary>
    public Tween Rotate(SceneObject target, Vector3 to, float duration) => Add(target, Tween.Property.Rotation, default, to, duration);

    /// <summary>Animates a plain value from <paramref name="from"/> to <paramref name="to"/>, reported through <see cref="Tween.OnUpdate"/>.</summary>
    public Tween Value(SceneObject target, float from, float to, float duration)
        => Add(target, Tween.Property.Value, new Vector3(from, 0, 0), new Vector3(to, 0, 0), duration);

    /// <summary>Stops every tween of the object, running or still waiting for its delay; none completes.</summary>
    public void Cancel(SceneObject target)
    {
        foreach (var t in active)
        {
            if (t.Target == target)
            {
                t.Dead = true;
            }
        }
    }

    /// <summary>Whether the object has a tween that is running or waiting.</summary>
    public bool IsTweening(SceneObject target)
    {
        foreach (var t in active)
        {
            if (!t.Dead && t.Target == target)
            {
                return true;
            }
        }
        return false;
    }

    private Tween Add(SceneObject target, Tween.Property kind, Vector3 from, Vector3 to, float duration)
    {
        var tween = pool.Count > 0 ? pool.Pop() : new Tween();
        tween.Reset(target, kind, from, to, MathF.Max(duration, 0f), scene.FrameCount);
        active.Add(tween);
        return tween;
    }

    internal void Step(float dt)
    {
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = active[i];
            if (t.Dead || t.CreatedFrame == scene.FrameCount)
            {
                continue;
            }
            Advance(t, dt);
        }
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var t = active[i];
            if (t.Dead)
            {
                active.RemoveAt(i);
                t.Release();
                pool.Push(t);
            }
        }
    }

    private static void Advance(Tween t, float dt)
    {
        var target = t.Target!;
        if (target.IsDestroyed)
        {
            t.Dead = true;
            return;
        }
        t.Elapsed += dt;
        float running = t.Elapsed - t.Delay;
        if (running < 0)
        {
            return;
        }
        if (!t.Started)
        {
            t.Started = true;
            BeginFrom(t, target);
        }
        float fraction;
        bool done = false;
        if (t.Duration <= 0)
        {
            fraction = 1;
            done = t.LoopKind == TweenLoop.None;
        }
        else if (t.LoopKind == TweenLoop.PingPong)
        {
            float legs = running / t.Duration;
            int leg = (int)legs;
            float within = legs - leg;
            fraction = leg % 2 == 0 ? within : 1f - within;
        }
        else
        {
            fraction = MathF.Min(1f, running / t.Duration);
            done = fraction >= 1f;
        }
        float eased = Easing.Apply(t.EaseKind, fraction);
        var value = Vector3.Lerp(t.From, t.To, eased);
        switch (t.Kind)
        {
            case Tween.Property.Scale:
                target.Rect.Scale = value;
                break;
            case Tween.Property.Rotation:
                target.Rect.Rotation = value;
                break;
        }
        t.StepCallback?.Invoke(value.X);
        if (done && !t.Dead)
        {
            t.Dead = true;
            t.CompleteCallback?.Invoke();
        }
    }

    private static void BeginFrom(Tween t, SceneObject target)
    {
        switch (t.Kind)
        {
            case Tween.Property.Scale:
                t.From = target.Rect.Scale;
                break;
            case Tween.Property.Rotation:
                var from = target.Rect.Rotation;
                t.From = from;
                // Turn the shorter way round: the end angle is within half a turn of the start.
                var to = t.To;
                t.SetShortestEnd(new Vector3(Shortest(from.X, to.X), Shortest(from.Y, to.Y), Shortest(from.Z, to.Z)));
                break;
        }
    }

    private static float Shortest(float from, float to)
    {
        float delta = (to - from) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta < -180f)
        {
            delta += 360f;
        }
        return from + delta;
    }
}
