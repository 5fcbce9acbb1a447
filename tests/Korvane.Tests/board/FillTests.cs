/*
 * Checks how the grid is sized, filled and refilled, and how input stays locked meanwhile.
 * `Restart` derives the rows from the canvas and restores or draws levels; new dots start above
 * the top and wait their turn to fall. The lock in `holdTouchTim` is a base of 0.12 s plus 0.06 s
 * per dot moving in a column, with an extra delay after a merge. Dots and lines that leave play go
 * to `cacheDots` and `cacheLines`, from which later fills and chains draw.
 */
using System.Numerics;

namespace Korvane.Tests.board;

public class FillTests
{
    private const float Frame = HeadlessGame.FrameTime;

    [Fact]
    public void NewGameDropsEachColumnInFromTwoRowsAboveTheTopAndLocksInput()
    {
        using var f = new BoardFixture();
        f.Restart();
        var b = f.Board;
        Assert.Equal((5, 8), (b.cellSizeX, b.cellSizeY));
        // Eight dots come down in each column, which makes 0.12 + 0.48 = 0.6 s.
        Assert.Equal(0.12f + 0.06f * 8, b.holdTouchTim, 5);
        for (int x = 0; x < 5; x++)
        {
            for (int y = 0; y < 8; y++)
            {
                var dot = f.DotAt(x, y);
                Assert.Equal(new Vector2(x, y), dot.mPos);
                Assert.Equal(0.1f * y, dot.waitTim, 5);
                // The top row is 7, so the dot for row 0 starts at row 9 and the one for row 7 at
                // row 16. Column order is kept, and the growing wait lets the lower dots go first.
                Assert.Equal(b.zeroPos + b.cellWidth * new Vector2(x, 8 + 1 + y), dot.Rect.LocalPosition);
                Assert.InRange(dot.numberLevel, 0, 2);
            }
        }
    }

    [Fact]
    public void TouchesAreDroppedUntilTheLockRunsOut()
    {
        using var f = new BoardFixture();
        f.StartGame(BoardFixture.BottomRow(new[] { 0, 0 }));
        f.Press(0, 0);
        Assert.Empty(f.Board.linkLines);
        f.Release();
        f.Host.StepSeconds(0.6f);
        Assert.Equal(0f, f.Board.holdTouchTim);
        f.Host.StepSeconds(1f);
        f.Press(0, 0);
        Assert.Single(f.Board.linkLines);
    }

    [Fact]
    public void DotsAboveTwoEmptiedCellsFallTwoCellsOneTenthApartAndTwoNewOnesComeIn()
    {
        using var f = new BoardFixture();
        // The chain runs up column 0 and ends at (1, 2), so the head stays in column 1 and just
        // (0, 0) and (0, 1) become empty.
        f.StartAtRest(BoardFixture.With(BoardFixture.NoPair, (0, 0, 30), (0, 1, 30), (1, 2, 30)));
        var above = Enumerable.Range(2, 6).Select(y => f.DotAt(0, y)).ToList();
        f.Drag((0, 0), (0, 1), (1, 2));
        var b = f.Board;
        for (int y = 0; y < 6; y++)
        {
            Assert.Same(above[y], f.DotAt(0, y));
            Assert.Equal(new Vector2(0, y), above[y].mPos);
        }
        // The release frame already stepped the widgets once.
        for (int y = 1; y < 8; y++)
        {
            Assert.Equal(0.1f * y - Frame, f.DotAt(0, y).waitTim, 4);
        }
        // New dots queue from row 9 upwards whatever their target row, so those for rows 6 and 7
        // start at 9 and 10.
        Assert.Equal(b.zeroPos + b.cellWidth * new Vector2(0, 9), f.DotAt(0, 6).Rect.LocalPosition);
        Assert.Equal(b.zeroPos + b.cellWidth * new Vector2(0, 10), f.DotAt(0, 7).Rect.LocalPosition);
        // Six falling dots and two new ones make eight moving in column 0: 0.1 for the merge +
        // 0.12 + 0.48 = 0.7 s.
        Assert.Equal(0.1f + 0.12f + 0.06f * 8, b.holdTouchTim, 4);
    }

    [Fact]
    public void FullBoardFillStillLocksForTheBaseTime()
    {
        using var f = new BoardFixture();
        f.StartAtRest(BoardFixture.BottomRow(new[] { 0, 0 }));
        // No cell is empty, so no dot adds to the lock and the base time remains.
        f.Board.FillDots(false);
        Assert.Equal(0.12f, f.Board.holdTouchTim, 5);
    }

    /// <summary>
    /// The bound is the highest level, but at least 3 and at most the rows plus two. A highest of 0
    /// gives levels 0 to 2, 4 gives 0 to 3, and 20 is capped at 8 + 2 = 10, giving 0 to 9.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(4, 4)]
    [InlineData(20, 10)]
    public void NewDotsAreDrawnBelowTheHighestLevelButNeverAboveRowsPlusTwo(int highest, int bound)
    {
        using var f = new BoardFixture();
        GameUser.Instance.lastGames.Add(highest);
        f.Restart();
        Assert.Equal(Math.Max(3, highest), f.Board.nowMaxLv);
        // The first cell holds the saved level itself, not a drawn one, so it is skipped.
        var drawn = f.Board.dots.SelectMany(c => c).Skip(1).Select(d => d!.numberLevel).ToList();
        Assert.All(drawn, l => Assert.InRange(l, 0, bound - 1));
        Assert.Contains(bound - 1, drawn);
    }

    [Fact]
    public void ShortSavedBoardRestoresItsCellsColumnByColumnAndDrawsTheRest()
    {
        using var f = new BoardFixture();
        GameUser.Instance.lastGames.AddRange(Enumerable.Range(10, 10));
        f.Restart();
        for (int i = 0; i < 10; i++)
        {
            // Saved levels run up a column before moving to the next: entry 7 is (0, 7), entry 8
            // is (1, 0).
            Assert.Equal(10 + i, f.DotAt(i / 8, i % 8).numberLevel);
        }
        Assert.Equal(19, f.Board.nowMaxLv);
    }

    [Fact]
    public void SavedLevelsNoDotCanShowAreReplacedAndLogged()
    {
        using var f = new BoardFixture();
        GameUser.Instance.lastGames.AddRange(new[] { -1, 62, 5 });
        f.Restart();
        // The replacements follow the highest valid level, 5, and so lie in 0 to 4. The rejected
        // 62 must not raise that limit.
        Assert.InRange(f.DotAt(0, 0).numberLevel, 0, 4);
        Assert.InRange(f.DotAt(0, 1).numberLevel, 0, 4);
        Assert.Equal(5, f.DotAt(0, 2).numberLevel);
        Assert.Contains(f.Host.LogLines, l => l.Contains("outside 0 to 61", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1080, 1080, 5)]
    [InlineData(1080, 1350, 5)]
    [InlineData(1080, 1600, 6)]
    [InlineData(1080, 2340, 8)]
    public void RowsFollowTheCanvasHeightUpToEight(int width, int height, int rows)
    {
        using var f = new BoardFixture(screen: new Vector2(width, height));
        f.Restart();
        var b = f.Board;
        Assert.Equal(rows, b.cellSizeY);
        // The board is 1036.8 wide with a margin of 20 on either side, which leaves 996.8 / 5 =
        // 199.36 per cell. The row count changes the height but not the cell width.
        Assert.Equal((1036.8f - 40f) / 5, b.cellWidth, 3);
        Assert.Equal(1036.8f, b.Rect.Size.X, 3);
        Assert.Equal(40 + b.cellWidth * rows, b.Rect.Size.Y, 3);
        // `zeroPos` is the centre of cell (0, 0) measured from the board's centre: half the board
        // back, then the margin and half a cell in. Horizontally that is 20 - 518.4 + 99.68 =
        // -398.72.
        Assert.Equal(20 - 518.4f + b.cellWidth / 2, b.zeroPos.X, 3);
        Assert.Equal(20 - b.Rect.Size.Y / 2 + b.cellWidth / 2, b.zeroPos.Y, 3);
    }

    [Fact]
    public void NextGameOnAResizedWindowGetsAGridOfTheNewSize()
    {
        using var f = new BoardFixture();
        f.Restart();
        f.Settle();
        var first = f.AllDots();
        f.Host.Backend.ScreenSize = new Vector2(1080, 1080);
        f.Host.Step();
        f.Restart();
        f.Settle();
        Assert.Equal(5, f.Board.dots.Length);
        Assert.All(f.Board.dots, c => Assert.Equal(5, c.Length));
        Assert.All(f.Board.dots.SelectMany(c => c), Assert.NotNull);
        Assert.Equal(25, f.ActiveDots());
        Assert.Equal(first.Count, f.AllDots().Count);
        // Going from 40 cells to 25 leaves 15 dots over. They wait in the pool, and the total
        // shows that no new dot was created for the smaller grid.
        Assert.Equal(15, f.Board.cacheDots.Count);
    }

    /// <summary>
    /// The count is taken off the end and stops at the chain's length, so 5 clears a chain of
    /// three. Zero clears nothing, and -1 clears the whole chain.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 1)]
    [InlineData(5, 0)]
    [InlineData(-1, 0)]
    public void ClearLineTakesLinesOffTheEndOfTheChain(int maxNum, int left)
    {
        using var f = new BoardFixture();
        f.StartAtRest(BoardFixture.BottomRow(new[] { 0, 0, 0 }));
        f.Draw((0, 0), (1, 0), (2, 0));
        var firstLine = f.Board.linkLines[0];
        f.Board.ClearLine(false, maxNum);
        Assert.Equal(left, f.Board.linkLines.Count);
        Assert.Equal(3 - left, f.Board.cacheLines.Count);
        if (left > 0)
        {
            Assert.Same(firstLine, f.Board.linkLines[0]);
        }
    }

    [Fact]
    public void TouchThatEndsWhileLockedLeavesItsChainUntilTheNextTouch()
    {
        using var f = new BoardFixture();
        f.StartAtRest(BoardFixture.BottomRow(new[] { 0, 0, 1, 1 }));
        f.Draw((0, 0), (1, 0));
        // Set by hand in the middle of a touch, so that the release falls inside the lock and is
        // not handled as a merge.
        f.Board.holdTouchTim = 0.5f;
        f.Release();
        Assert.Equal(2, f.Board.linkLines.Count);
        f.Host.StepSeconds(0.6f);
        f.Press(3, 0);
        // The old chain went back to the pool and the new one took the oldest line from it.
        Assert.Single(f.Board.linkLines);
        Assert.Single(f.Board.cacheLines);
        Assert.Equal(2, f.AllLines().Count);
    }
}
