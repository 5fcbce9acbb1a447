using System.Numerics;

namespace Korvane.Engine;

/// <summary>The critically damped spring step that glides a value to a target without overshoot.</summary>
public static class Smoothing
{
    /// <summary>One step from <paramref name="current"/> toward <paramref name="target"/>; <paramref name="velocity"/> carries over between steps.</summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        float maxChange = maxSpeed * smoothTime;
        float length = change.Length();
        if (length > maxChange)
        {
            change = change / length * maxChange;
        }
        var clampedTarget = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * k;
        var result = clampedTarget + (change + temp) * k;
        if (Vector2.Dot(target - current, result - target) > 0)
        {
            result = target;
            velocity = Vector2.Zero;
        }
        return result;
    }

    /// <summary>The same step on one axis.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        var v = new Vector2(velocity, 0);
        var r = SmoothDamp(new Vector2(current, 0), new Vector2(target, 0), ref v, smoothTime, maxSpeed, deltaTime);
        velocity = v.X;
        return r.X;
    }
}
