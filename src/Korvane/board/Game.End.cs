using System.Numerics;
using Korvane.Engine;

namespace Korvane;

// The end of a game: the check for a move, the farewell wave, the finish and the revive.
public partial class Game
{
    /// <summary>Each dot of the farewell wave starts this long after the one before it.</summary>
    public const float FarewellStepTime = 0.02f;

    /// <summary>The game finishes this long after the wave's last start delay.</summary>
    public const float FarewellTailTime = 0.36f;

    public const float FarewellPulse = 1.5f;

    /// <summary>A revive locks input this long; the end check runs when it runs out.</summary>
    public const float ReviveLockTime = 0.2f;

    /// <summary>
    /// Looks for two neighbouring dots of one level. Without one the dots pulse in a wave and
    /// <see cref="GameFinish"/> follows by name after 0.36 + 0.02 × cells seconds.
    /// </summary>
    public void CheckEnd()
    {
        if (HasMove())
        {
            return;
        }
        // A removal during the farewell can lead to a second failed check: the game still ends once.
        if (IsInvoking(nameof(GameFinish)))
        {
            return;
        }
        int n = 0;
        for (int r = 0; r < cellSizeY; r++)
        {
            for (int i = 0; i < cellSizeX; i++)
            {
                dots[SnakeColumn(r, i)][r]?.PlayTipScale(FarewellStepTime * n, false, FarewellPulse);
                n++;
            }
        }
        Invoke(nameof(GameFinish), GameFinish, FarewellTailTime + FarewellStepTime * cellSizeX * cellSizeY);
    }

    /// <summary>Freezes the board and hands the end of the game to the game screen.</summary>
    public void GameFinish()
    {
        status = PLAYSTATUS.STOP;
        Panel.GameFinish();
    }

    /// <summary>
    /// Lays the dots out again, highest first along the snake path from the bottom left, so that
    /// equal levels lie next to each other; play resumes. Nothing can be undone across a revive.
    /// </summary>
    public void Revive()
    {
        ClearUndo();
        var sorted = new List<Dot>(cellSizeX * cellSizeY);
        foreach (var column in dots)
        {
            foreach (var dot in column)
            {
                if (dot != null)
                {
                    sorted.Add(dot);
                }
            }
        }
        sorted.Sort(static (a, b) => b.numberLevel - a.numberLevel);
        for (int r = 0; r < cellSizeY; r++)
        {
            for (int i = 0; i < cellSizeX; i++)
            {
                int at = r * cellSizeX + i;
                int c = SnakeColumn(r, i);
                var dot = at < sorted.Count ? sorted[at] : null;
                dots[c][r] = dot;
                if (dot != null)
                {
                    dot.mPos = new Vector2(c, r);
                    dot.UpdatePos(0, null, false);
                }
            }
        }
        status = PLAYSTATUS.RUN;
        holdTouchTim = ReviveLockTime;
    }

    private bool HasMove()
    {
        for (int x = 0; x < cellSizeX; x++)
        {
            for (int y = 0; y < cellSizeY; y++)
            {
                var dot = dots[x][y];
                if (dot != null && HasEqualNeighbour(dot))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private bool HasEqualNeighbour(Dot dot)
    {
        for (int arrow = 0; arrow < CheckArrow.GetLength(0); arrow++)
        {
            if (Neighbour(dot, arrow)?.numberLevel == dot.numberLevel)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The column of the i-th cell of row r along the snake path: even rows left to right, odd rows back.</summary>
    private int SnakeColumn(int row, int i) => row % 2 == 0 ? i : cellSizeX - 1 - i;
}
