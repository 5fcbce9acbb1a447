using System.Numerics;

namespace Korvane;

public partial class Game
{
    /// <summary>One dot of the undo record: its level and its cell.</summary>
    public class SimpleDot
    {
        public int numberLevel;

        /// <summary>The dot's cell (column, row).</summary>
        public Vector2 mPos;

        public SimpleDot(int newNumberLevel, Vector2 newPos)
        {
            numberLevel = newNumberLevel;
            mPos = newPos;
        }
    }
}
