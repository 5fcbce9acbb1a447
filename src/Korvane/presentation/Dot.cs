namespace Korvane;

/// <summary>A dot on the board: its level, value, colour and label, and its animations.</summary>
public class Dot : Widget
{
    public int numberLevel;
    public long number;
}
