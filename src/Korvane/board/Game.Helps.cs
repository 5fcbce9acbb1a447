using System.Numerics;
using Korvane.Engine;

namespace Korvane;

// The three helps: the hint, removing one dot with a short tap, and undoing the last merge or removal.
public partial class Game
{
    /// <summary>The hint pulses every dot that can start a chain between its size and this scale.</summary>
    public const float HintPulse = 1.12f;

    /// <summary>Only a tap this short (unscaled seconds) removes a dot.</summary>
    public const float RemoveTapTime = 0.2f;

    /// <summary>A removal locks input this long before its fill adds its own lock.</summary>
    public const float RemoveLockTime = 0.2f;

    /// <summary>Columns that an undo changes animate one after another, this far apart.</summary>
    public const float UndoColumnTime = 0.1f;

    // Frame times are sums of floats; a tap of exactly the allowed length must not fail by rounding.
    private const float TapTimeTolerance = 1e-4f;

    /// <summary>Arms the hint: exactly the dots with an equal neighbour pulse until the hint is cleared.</summary>
    public void TipLight()
    {
        tipStatus = TIPSTATUS.LIGHT;
        var lit = new List<Dot>();
        for (int x = 0; x < cellSizeX; x++)
        {
            for (int y = 0; y < cellSizeY; y++)
            {
                var dot = dots[x][y];
                if (dot == null || lit.Contains(dot))
                {
                    continue;
                }
                for (int arrow = 0; arrow < CheckArrow.GetLength(0); arrow++)
                {
                    var other = Neighbour(dot, arrow);
                    if (other != null && other.numberLevel == dot.numberLevel)
                    {
                        Light(dot, lit);
                        Light(other, lit);
                    }
                }
            }
        }
    }

    /// <summary>Arms the removal: every dot shakes and the next short tap on a dot removes it.</summary>
    public void TipRemove()
    {
        tipStatus = TIPSTATUS.REMOVE;
        foreach (var column in dots)
        {
            foreach (var dot in column)
            {
                dot?.PlayWarningShake();
            }
        }
    }

    /// <summary>
    /// Replays the undo record backwards, column by column: each recorded cell gets its dot back, the
    /// dots above are pushed up one cell and the dot pushed off the top glides away. Then the score
    /// gives back what the merge scored and the record is cleared.
    /// </summary>
    public void TipUndo()
    {
        if (undoDotList != null && undoDotList.Count > 0)
        {
            float wait = 0;
            for (int x = 0; x < cellSizeX; x++)
            {
                if (UndoColumn(x, wait))
                {
                    wait += UndoColumnTime;
                }
            }
        }
        Panel.targetScore += undoScore;
        ClearUndo();
    }

    /// <summary>Disarms every help and puts every dot back to its plain look.</summary>
    public void ClearTipStatus()
    {
        tipStatus = TIPSTATUS.NONE;
        if (dots == null)
        {
            return;
        }
        foreach (var column in dots)
        {
            foreach (var dot in column)
            {
                dot?.StopTip();
            }
        }
    }

    /// <summary>Forgets the undo record: nothing can be undone afterwards.</summary>
    public void ClearUndo()
    {
        undoScore = 0;
        undoDotList = null;
        undoDotTarget = null;
    }

    private static void Light(Dot dot, List<Dot> lit)
    {
        if (lit.Contains(dot))
        {
            return;
        }
        lit.Add(dot);
        dot.PlayTipScale(0, true, HintPulse);
    }

    /// <summary>The end of a touch while the removal is armed: a short tap on a dot removes it, refills and starts the cool-down.</summary>
    private void RemoveTap(Vector2 pos)
    {
        if ((float)gameObject.Scene.UnscaledTime - touchTime > RemoveTapTime + TapTimeTolerance)
        {
            return;
        }
        if (!CellAt(pos, out int x, out int y) || dots[x][y] is not Dot dot)
        {
            return;
        }
        AudioSystem.PlayOneShotEffect(Res.SFX_BTN);
        undoDotTarget = null;
        undoDotList = new List<SimpleDot> { new(dot.numberLevel, dot.mPos) };
        undoScore = 0;
        holdTouchTim = RemoveLockTime;
        ClearTipStatus();
        dot.PlayGoneScale(0);
        dots[x][y] = null;
        FillDots(false);
        PlayerStats.Instance.CountRemove();
        Panel.UpdateTipCounts();
        Panel.UpdateTipStatus0();
    }

    /// <summary>Undoes the record in column <paramref name="x"/>, animating after <paramref name="wait"/> seconds; true when the column changed.</summary>
    private bool UndoColumn(int x, float wait)
    {
        var column = dots[x];
        bool changed = false;
        // Every cell is read as it is at the moment of the visit: a push moves the dot above into the next cell.
        for (int y = 0; y < column.Length; y++)
        {
            var dot = column[y];
            if (dot == null)
            {
                continue;
            }
            if (undoDotTarget != null && dot.mPos == undoDotTarget.mPos)
            {
                dot.UpdateNumLevel(undoDotTarget.numberLevel);
                changed = true;
                continue;
            }
            var entry = RecordedAt(dot.mPos);
            if (entry == null)
            {
                continue;
            }
            PushUp(x, y, wait);
            Restore(entry, x, y, wait);
            changed = true;
        }
        return changed;
    }

    private SimpleDot? RecordedAt(Vector2 cell)
    {
        foreach (var entry in undoDotList!)
        {
            if (entry.mPos == cell)
            {
                return entry;
            }
        }
        return null;
    }

    /// <summary>Moves every dot from the top row down to row <paramref name="fromRow"/> one cell up; the top one glides off and recycles.</summary>
    private void PushUp(int x, int fromRow, float wait)
    {
        var column = dots[x];
        for (int c = cellSizeY - 1; c >= fromRow; c--)
        {
            var dot = column[c]!;
            bool offTop = c == cellSizeY - 1;
            dot.mPos = new Vector2(x, c + 1);
            dot.UpdatePos(wait, null, offTop);
            if (!offTop)
            {
                column[c + 1] = dot;
            }
        }
    }

    /// <summary>Brings a recorded dot back into cell (x, y): out of the merged dot after a merge, grown in place after a removal.</summary>
    private void Restore(SimpleDot entry, int x, int y, float wait)
    {
        if (undoDotTarget != null)
        {
            var dot = NewDot(entry.numberLevel, x, y, CellCentre(undoDotTarget.mPos.X, undoDotTarget.mPos.Y));
            dots[x][y] = dot;
            dot.LowSiblingIndex();
            dot.UpdatePos(wait, null, false);
        }
        else
        {
            var dot = NewDot(entry.numberLevel, x, y, CellCentre(x, y));
            dots[x][y] = dot;
            dot.PlayBornScale(wait);
        }
    }
}
