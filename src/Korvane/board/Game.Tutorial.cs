using System.Numerics;

namespace Korvane;

// The tutorial: four prepared boards, each finished by any merge, with a hand that shows the chain.
public partial class Game
{
    /// <summary>The tutorial runs while the player record's step is below this.</summary>
    public const int GuideSteps = 4;

    /// <summary>The next tutorial board is laid out this long after a tutorial merge.</summary>
    public const float GuideFillDelay = 1f;

    // Per step, the dots in order: column, row relative to the middle row, level.
    private static readonly int[][] GuideBoards =
    {
        new[] { 2, 1, 0, 2, 0, 0 },
        new[] { 1, -1, 0, 2, 0, 0, 3, 1, 1 },
        new[] { 0, 0, 0, 1, 0, 0, 2, 0, 0, 3, 0, 0 },
        new[] { 0, 0, 0, 1, 0, 0, 2, 0, 0, 3, 0, 1, 4, 0, 2 },
    };

    /// <summary>
    /// Lays out the tutorial board of the player record's step, after clearing the last step's dots.
    /// Once the tutorial is over it does nothing: its dots are ordinary dots of the game by then.
    /// </summary>
    public void GuideFill()
    {
        if (!isGuide)
        {
            return;
        }
        guideMvTime = 0;
        needGuideHand = true;
        int step = GameUser.Instance.guideStep;
        if (step != 0)
        {
            GuideDotClear();
        }
        if (step < 0 || step >= GuideBoards.Length)
        {
            return;
        }
        int middle = cellSizeY / 2;
        var board = GuideBoards[step];
        for (int i = 0; i < board.Length; i += 3)
        {
            int x = board[i];
            int y = middle + board[i + 1];
            var dot = NewDot(board[i + 2], x, y, CellCentre(x, y));
            dots[x][y] = dot;
            guideDot.Add(dot);
        }
    }

    /// <summary>Takes the last tutorial step's dots off the board and back to the pool.</summary>
    public void GuideDotClear()
    {
        while (guideDot.Count > 0)
        {
            var dot = guideDot[0];
            dots[(int)dot.mPos.X][(int)dot.mPos.Y] = null;
            dot.Clear(false);
            guideDot.RemoveAt(0);
        }
    }

    /// <summary>A tutorial merge: the step advances; true when that was the last step and the merge goes on as a normal one.</summary>
    private bool AdvanceGuide()
    {
        var user = GameUser.Instance;
        user.guideStep++;
        if (user.guideStep < GuideSteps)
        {
            Invoke(nameof(GuideFill), GuideFill, GuideFillDelay);
            return false;
        }
        needGuideHand = false;
        isGuide = false;
        // A quick last merge can come before the board of the step before it was due.
        CancelInvoke(nameof(GuideFill));
        Panel.UpdateGuideHand(false, Vector2.Zero);
        GameUser.Save();
        AudioSystem.playEffect(Res.SFX_PAGE_FLIP_MORE);
        return true;
    }

    /// <summary>The hand travels from the step's first dot to its last in one second, rests one frame there and starts over.</summary>
    private void MoveGuideHand(float dt)
    {
        // Before the first tutorial board is laid out there is nothing to point at.
        if (!needGuideHand || guideDot.Count == 0)
        {
            Panel.UpdateGuideHand(false, Vector2.Zero);
            return;
        }
        guideMvTime = MathF.Min(guideMvTime, 1);
        var first = guideDot[0].Rect.LocalPosition;
        var last = guideDot[^1].Rect.LocalPosition;
        Panel.UpdateGuideHand(true, first + (last - first) * guideMvTime);
        guideMvTime = guideMvTime >= 1 ? dt : guideMvTime + dt;
    }
}
