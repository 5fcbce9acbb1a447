namespace Korvane.Engine;

/// <summary>Named easing curves (Penner's).</summary>
public enum Ease
{
    Linear,
    OutSine,
    InOutSine,
    OutQuad,
    OutCubic,
    InCubic,
    OutBack,
}
