namespace Korvane;

/// <summary>The direction of a swipe gesture, for gesture listeners.</summary>
public enum ArrowType
{
    Null = 0,
    Up = 1,
    Right = 2,
    Down = 3,
    Left = 4,
}
