/*
 * Reshapes linear progress with Apply, whose result can serve as the fraction that Lerp blends two
 * values by.
 */
namespace Korvane.Engine;

public static class Easing
{
    /// <summary>The eased fraction for a linear fraction <paramref name="t"/> in 0..1.</summary>
    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
        Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
        Ease.InCubic => t * t * t,
        Ease.OutBack => 1f + 2.70158f * MathF.Pow(t - 1f, 3f) + 1.70158f * MathF.Pow(t - 1f, 2f),
        _ => t,
    };

    /// <summary>
    /// The fraction is not clamped, so OutBack's overshoot carries through: Lerp(0, 10, 1.1) gives
    /// 11.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
