namespace Korvane;

/// <summary>The phases of the one followed touch.</summary>
public enum TouchBaseType
{
    TouchBegan = 0,
    TouchMove = 1,
    TouchFinished = 2,
}
