/*
 * Checks the guided opening of the game: which dots each step lays out, how the hand points at
 * them, and how merges lead from one step to the next and at last to a normal board. StartTutorial
 * puts the board at a chosen step, and the tests then drag chains and let time pass. The step is
 * kept in GameUser.Instance.guideStep, with 0 to 3 having a layout and 4 meaning finished. The
 * next layout comes up to a second after a merge, so tests wait before they drag again.
 */
using System.Numerics;

namespace Korvane.Tests.board;

public class TutorialTests
{
    /// <summary>
    /// Row 0 is the bottom, so Middle + 1 is the cell above the middle.
    /// </summary>
    private const int Middle = BoardFixture.Rows / 2;

    // Per step: the dots placed, as (column, row, level), in the hand's order.
    public static TheoryData<int, (int X, int Y, int Level)[]> Steps => new()
    {
        { 0, new[] { (2, Middle + 1, 0), (2, Middle, 0) } },
        { 1, new[] { (1, Middle - 1, 0), (2, Middle, 0), (3, Middle + 1, 1) } },
        { 2, new[] { (0, Middle, 0), (1, Middle, 0), (2, Middle, 0), (3, Middle, 0) } },
        { 3, new[] { (0, Middle, 0), (1, Middle, 0), (2, Middle, 0), (3, Middle, 1), (4, Middle, 2) } },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void EachStepPlacesItsDotsOnAnOtherwiseEmptyBoard(int step, (int X, int Y, int Level)[] placed)
    {
        using var f = StartTutorial(step);
        Assert.True(f.Board.isGuide);
        // Counting the filled cells proves that the rest of the board is empty, which the loop
        // below cannot show.
        Assert.Equal(placed.Length, f.Board.dots.SelectMany(c => c).Count(d => d != null));
        for (int i = 0; i < placed.Length; i++)
        {
            var (x, y, level) = placed[i];
            // The order in guideDot matters, not just its contents, because the hand travels from
            // the first entry to the last.
            Assert.Same(f.DotAt(x, y), f.Board.guideDot[i]);
            Assert.Equal(level, f.DotAt(x, y).numberLevel);
            Assert.Equal(f.Board.CellCentre(x, y), f.DotAt(x, y).Rect.LocalPosition);
        }
    }

    [Fact]
    public void HandGlidesFromTheFirstDotToTheLastInOneSecondAndStartsOver()
    {
        using var f = StartTutorial(0);
        var upper = f.Board.CellCentre(2, Middle + 1);
        var lower = f.Board.CellCentre(2, Middle);
        f.Host.Step();
        Assert.True(f.Hand.ActiveSelf);
        var positions = new List<float>();
        // At 60 frames a second one glide takes about 60 frames, so 64 samples hold a whole glide
        // and the start of the next.
        for (int i = 0; i < 64; i++)
        {
            positions.Add(f.Hand.Rect.AnchoredPosition.Y);
            f.Host.Step();
        }
        Assert.Equal(upper.Y, positions.Max(), 2);
        Assert.Equal(lower.Y, positions.Min(), 2);
        // IndexOf gives the first frame at the lowest point, so frames spent resting there do not
        // shift the result.
        int atEnd = positions.IndexOf(positions.Min());
        Assert.True(atEnd >= 58 && atEnd <= 61, $"the hand reached the last dot at frame {atEnd}");
        // It rests at the last dot (a frame, or two when the summed frame times fall just short of 1 s), then starts over.
        int again = positions.FindIndex(atEnd, p => p > upper.Y - 0.05f * f.Board.cellWidth);
        // The restart counts once the hand is within 5 percent of a cell width of the first dot.
        // If it never starts over, FindIndex gives -1 and the difference falls below the range.
        Assert.InRange(again - atEnd, 1, 3);
    }

    [Fact]
    public void TapOnATutorialDotHidesTheHandUntilTheFingerLifts()
    {
        using var f = StartTutorial(0);
        f.Host.Step();
        f.Press(2, Middle);
        Assert.False(f.Hand.ActiveSelf);
        f.Release();
        Assert.True(f.Hand.ActiveSelf);
    }

    [Fact]
    public void FourMergesFinishTheTutorialAndTheLastOneScoresAndFillsTheBoard()
    {
        using var f = StartTutorial(0);
        f.Drag((2, Middle + 1), (2, Middle));
        Assert.Equal(1, GameUser.Instance.guideStep);
        // A merge before the last step moves the tutorial on but leaves the score at 0 and records
        // nothing to undo. The two dots become one, and the board is not refilled.
        Assert.Equal(0, f.Panel.targetScore);
        Assert.Null(f.Board.undoDotList);
        Assert.Equal(1, f.Board.dots.SelectMany(c => c).Count(d => d != null));
        // The second has to pass before the next drag, as the three dots of step 1 are laid out
        // only then.
        f.Host.StepSeconds(1f);
        Assert.Equal(3, f.Board.guideDot.Count);

        f.Drag((1, Middle - 1), (2, Middle), (3, Middle + 1));
        f.Host.StepSeconds(1f);
        f.Drag((0, Middle), (1, Middle), (2, Middle), (3, Middle));
        f.Host.StepSeconds(1f);
        Assert.Equal(3, GameUser.Instance.guideStep);
        Assert.Equal(5, f.Board.dots.SelectMany(c => c).Count(d => d != null));

        f.Drag((0, Middle), (1, Middle), (2, Middle), (3, Middle), (4, Middle));
        Assert.Equal(4, GameUser.Instance.guideStep);
        Assert.False(f.Board.isGuide);
        Assert.False(f.Hand.ActiveSelf);
        // Only the last chain scores. Levels 0, 0, 0, 1 and 2 count 2, 2, 2, 4 and 8, which makes
        // 18.
        Assert.Equal(2 + 2 + 2 + 4 + 8, f.Panel.targetScore);
        Assert.All(f.Board.dots.SelectMany(c => c), Assert.NotNull);
        // The merged dot takes the place of the last one in the chain and then falls down column 4
        // to row 0. Its level 3 is worth 16, the largest power of two within 18.
        Assert.Equal(3, f.DotAt(4, 0).numberLevel);
        f.Settle();
        Assert.Equal(40, f.ActiveDots());
    }

    [Fact]
    public void PartOfTheLastChainFinishesTheTutorialAndTheLeftoverDotsFall()
    {
        using var f = StartTutorial(3);
        // Taken before the drag, while the dots are still in the middle row, so that the same
        // objects can be looked for at the bottom afterwards.
        var leftovers = new[] { f.DotAt(2, Middle), f.DotAt(3, Middle), f.DotAt(4, Middle) };
        f.Drag((0, Middle), (1, Middle));
        Assert.False(f.Board.isGuide);
        Assert.Equal(4, f.Panel.targetScore);
        Assert.Equal(leftovers, new[] { f.DotAt(2, 0), f.DotAt(3, 0), f.DotAt(4, 0) });
        // Two dots of 2 make a 4, which is level 1, and it lands at the foot of the column where
        // the chain ended.
        Assert.Equal(1, f.DotAt(1, 0).numberLevel);
    }

    [Fact]
    public void GuideFillAfterTheTutorialLeavesTheBoardAlone()
    {
        using var f = StartTutorial(3);
        f.Drag((0, Middle), (1, Middle));
        f.Settle();
        var before = f.Levels();

        // Stands for a delayed layout call that comes due when the tutorial is already over. The
        // levels must stay as they were, and the count of active dots shows that none were laid on
        // top.
        f.Board.GuideFill();

        Assert.Equal(before, f.Levels());
        Assert.Equal(BoardFixture.Columns * BoardFixture.Rows, f.ActiveDots());
    }

    [Fact]
    public void TutorialRunsNoEndCheckAndOffersNoUndo()
    {
        using var f = StartTutorial(1);
        f.Drag((1, Middle - 1), (2, Middle));
        // Half a second is short of the next layout, so the checks see the board as the merge left
        // it.
        f.Host.StepSeconds(0.5f);
        Assert.False(f.Board.IsInvoking(nameof(Game.GameFinish)));
        Assert.Null(f.Board.undoDotList);
        Assert.Equal(PLAYSTATUS.RUN, f.Board.status);
    }

    /// <summary>
    /// The step is set before Restart because the board is laid out from it at that point. The
    /// caller disposes the fixture.
    /// </summary>
    private static BoardFixture StartTutorial(int step)
    {
        var f = new BoardFixture();
        GameUser.Instance.guideStep = step;
        f.Restart();
        return f;
    }
}
