/*
 * Covers how a game ends and how it goes on afterwards. Once the input lock of a fill has run out,
 * the board looks for two equal neighbours; if there are none, it starts a farewell wave and
 * schedules `GameFinish`, which sets the status to `STOP`. The tests follow that chain by stepping
 * time, with about 0.6 s for the opening lock and 1.16 s for the farewell. `Revive` leads back to
 * `RUN` with the same dots in a new order.
 */
using System.Numerics;

namespace Korvane.Tests.board;

public class EndTests
{
    // Each level twice, and no two equal neighbours: (x + 5y) mod 20 differs by 1, 4, 5 or 6 between neighbours.
    private static int EveryLevelTwice(int x, int y) => (x + 5 * y) % 20;

    /// <summary>
    /// The second cell is given the first one's level on a board that otherwise has no pair.
    /// Diagonal, vertical and horizontal neighbours count as a move, also at the top edge, while
    /// equal dots at (0, 0) and (2, 0) do not, being two cells apart.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, -1, -1, false)]
    [InlineData(1, 2, 2, 3, true)]
    [InlineData(3, 4, 2, 3, true)]
    [InlineData(4, 6, 4, 7, true)]
    [InlineData(3, 7, 4, 7, true)]
    [InlineData(0, 0, 2, 0, false)]
    public void EndCheckLooksForAnEqualPairInAllEightDirections(int ax, int ay, int bx, int by, bool move)
    {
        using var f = new BoardFixture();
        var board = ax < 0 ? BoardFixture.NoPair : BoardFixture.With(BoardFixture.NoPair, (bx, by, BoardFixture.NoPair(ax, ay)));
        f.StartGame(board);
        f.Host.StepSeconds(0.6f);
        Assert.Equal(0f, f.Board.holdTouchTim);
        Assert.Equal(!move, f.Board.IsInvoking(nameof(Game.GameFinish)));
        f.Host.StepSeconds(1.2f);
        Assert.Equal(move ? PLAYSTATUS.RUN : PLAYSTATUS.STOP, f.Board.status);
    }

    [Fact]
    public void FarewellWavePulsesAlongTheSnakeAndTheGameFinishesOnePointOneSixSecondsAfterTheCheck()
    {
        using var f = new BoardFixture();
        f.StartGame(BoardFixture.NoPair);
        // Stepping frame by frame catches the frame in which the check ran, which is the zero
        // point for the times below.
        while (!f.Board.IsInvoking(nameof(Game.GameFinish)))
        {
            f.Host.Step();
        }
        double checkedAt = f.Scene.Time;
        // Snake order: row 0 left to right, row 1 right to left; the 7th dot is (3, 1), the last (0, 7).
        var seventh = f.DotAt(3, 1);
        var last = f.DotAt(0, 7);
        f.Host.StepSeconds(0.12f + 0.12f);
        Assert.InRange(seventh.Rect.Scale.X, 1.2f, 1.5f);
        Assert.Equal(1f, last.Rect.Scale.X);
        while (f.Board.status == PLAYSTATUS.RUN)
        {
            // Bounds the loop, so that a finish that never comes fails the test instead of hanging
            // it.
            Assert.True(f.Scene.Time - checkedAt < 1.2);
            f.Host.Step();
        }
        // The status is seen only between frames, so the finish may appear up to one frame late;
        // the small margin below absorbs rounding.
        Assert.InRange(f.Scene.Time - checkedAt, 1.16 - 1e-4, 1.16 + HeadlessGame.FrameTime);
        Assert.InRange(last.Rect.Scale.X, 1f, 1.5f);
    }

    [Fact]
    public void BoardStillTakesTouchesDuringTheFarewell()
    {
        using var f = new BoardFixture();
        f.StartGame(BoardFixture.NoPair);
        f.Host.StepSeconds(0.7f);
        Assert.True(f.Board.IsInvoking(nameof(Game.GameFinish)));
        f.Press(2, 2);
        Assert.Single(f.Board.linkLines);
    }

    [Fact]
    public void SecondFailedCheckBeforeTheFinishDoesNotEndTheGameTwice()
    {
        using var f = new BoardFixture();
        f.StartGame(BoardFixture.NoPair);
        f.Host.StepSeconds(0.7f);
        f.Host.StepSeconds(0.5f);
        // The finish is due at about 0.6 + 1.16 = 1.76 s and this second check comes at 1.2 s. Had
        // it scheduled the finish anew, the game would still be running at 2.0 s, with a call
        // pending.
        f.Board.CheckEnd();
        f.Host.StepSeconds(0.8f);
        Assert.Equal(PLAYSTATUS.STOP, f.Board.status);
        Assert.False(f.Board.IsInvoking(nameof(Game.GameFinish)));
    }

    [Fact]
    public void NewGameForgetsTheFinishTheLastGameScheduled()
    {
        using var f = new BoardFixture();
        f.StartGame(BoardFixture.NoPair);
        f.Host.StepSeconds(0.7f);
        Assert.True(f.Board.IsInvoking(nameof(Game.GameFinish)));
        // The new board has a pair, so only the old game's finish, due about a second from here,
        // could stop it.
        f.StartGame(BoardFixture.BottomRow(new[] { 0, 0 }));
        f.Host.StepSeconds(2f);
        Assert.Equal(PLAYSTATUS.RUN, f.Board.status);
    }

    [Fact]
    public void ReviveLaysTheDotsOutHighestFirstAlongTheSnakeAndLeavesAPlayablePair()
    {
        using var f = new BoardFixture();
        f.StartGame(EveryLevelTwice);
        f.Host.StepSeconds(2f);
        Assert.Equal(PLAYSTATUS.STOP, f.Board.status);
        f.Panel.targetScore = 1234;
        // Any list that is not null will do: it shows that reviving discards the undo record,
        // whose cells no longer fit the rearranged board.
        f.Board.undoDotList = new List<Game.SimpleDot>();
        int highest = f.Board.nowMaxLv;

        f.Board.Revive();
        Assert.Equal(PLAYSTATUS.RUN, f.Board.status);
        Assert.Equal(0.2f, f.Board.holdTouchTim);
        Assert.Null(f.Board.undoDotList);
        var alongSnake = new List<int>();
        for (int r = 0; r < 8; r++)
        {
            for (int i = 0; i < 5; i++)
            {
                int c = r % 2 == 0 ? i : 4 - i;
                Assert.Equal(new Vector2(c, r), f.DotAt(c, r).mPos);
                alongSnake.Add(f.DotAt(c, r).numberLevel);
            }
        }
        // Two dots per level in falling order: places 0 and 1 hold 19, places 38 and 39 hold 0.
        // Successive places on the snake are neighbours even at a turn, as with the 17s at (4, 0)
        // and (4, 1).
        Assert.Equal(Enumerable.Range(0, 40).Select(i => 19 - i / 2), alongSnake);

        f.Host.StepSeconds(0.25f);
        Assert.False(f.Board.IsInvoking(nameof(Game.GameFinish)));
        f.Host.StepSeconds(1.5f);
        Assert.Equal(PLAYSTATUS.RUN, f.Board.status);
        Assert.Equal(1234, f.Panel.targetScore);
        Assert.Equal(highest, f.Board.nowMaxLv);
        Assert.All(f.Board.dots.SelectMany(c => c), d => Assert.Equal(f.Board.CellCentre(d!.mPos.X, d.mPos.Y), d.Rect.LocalPosition));

        // The pair of 19s at the bottom left is a move.
        f.Drag((0, 0), (1, 0));
        Assert.Equal(1234 + 2 * (1L << 20), f.Panel.targetScore);
    }
}
