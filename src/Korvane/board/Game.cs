using Korvane.Engine;

namespace Korvane;

/// <summary>The board: the grid of dots, the chain being drawn, the widget pools and the input lock.</summary>
public class Game : Component
{
    public static Game main = null!;

    public int cellSizeX = 5;
    public int cellSizeY;
    public Dot?[][] dots = null!;
}
