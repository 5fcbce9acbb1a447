namespace Korvane.Engine;

/// <summary>The mouse cursor the game asks for: the hand over something clickable, the arrow elsewhere.</summary>
public enum CursorShape
{
    Arrow,
    Hand,
}
