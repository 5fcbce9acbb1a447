/*
 * Tests the three helps: `TipLight` shows possible pairs, `TipRemove` arms a tap that takes one
 * dot away, and `TipUndo` reverts the last merge or removal. The first two set `tipStatus` and
 * make dots pulse until the help is used or cleared. A merge or removal leaves a record in
 * `undoDotList`, `undoDotTarget` and `undoScore`, which an undo consumes, so there is one step
 * back at most. An undo changes the grid at once while the dots are still moving, hence the
 * separate checks before and after `Settle`.
 */
using System.Numerics;

namespace Korvane.Tests.board;

public class HelpTests
{
    private static bool Pulses(BoardFixture f, Dot dot) => f.Scene.Tweens.IsTweening(dot.gameObject);

    /// <summary>
    /// Numbers come in fours: the level of the first cell is copied to the second. In the second
    /// case both (0, 0) and (1, 0) take the level of (2, 0), so three dots in a row light up. The
    /// last case has no pair and must light nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 2, 1 }, new[] { 1, 1, 2, 1 })]
    [InlineData(new[] { 2, 0, 0, 0, 2, 0, 1, 0 }, new[] { 0, 0, 1, 0, 2, 0 })]
    [InlineData(new[] { 3, 3, 4, 4, 0, 7, 1, 6 }, new[] { 3, 3, 4, 4, 0, 7, 1, 6 })]
    [InlineData(new int[0], new int[0])]
    public void HintLightsExactlyTheDotsWithAnEqualNeighbour(int[] pairs, int[] lit)
    {
        using var f = new BoardFixture();
        var overrides = new List<(int, int, int)>();
        for (int i = 0; i < pairs.Length; i += 4)
        {
            overrides.Add((pairs[i + 2], pairs[i + 3], BoardFixture.NoPair(pairs[i], pairs[i + 1])));
        }
        f.StartGame(BoardFixture.With(BoardFixture.NoPair, overrides.ToArray()));
        f.Board.TipLight();
        Assert.Equal(TIPSTATUS.LIGHT, f.Board.tipStatus);
        var expected = new HashSet<(int, int)>();
        for (int i = 0; i < lit.Length; i += 2)
        {
            expected.Add((lit[i], lit[i + 1]));
        }
        for (int x = 0; x < 5; x++)
        {
            for (int y = 0; y < 8; y++)
            {
                Assert.Equal(expected.Contains((x, y)), Pulses(f, f.DotAt(x, y)));
            }
        }
        f.Board.ClearTipStatus();
        Assert.Equal(TIPSTATUS.NONE, f.Board.tipStatus);
        // Clearing has to restore the size too, since a pulse cut short would otherwise leave a
        // dot enlarged.
        Assert.All(f.Board.dots.SelectMany(c => c), d => Assert.Equal(Vector3.One, d!.Rect.Scale));
    }

    /// <summary>
    /// Twelve and thirteen frames lie on either side of the time limit. A press held too long is
    /// not a tap: the dot stays, the help remains armed and the dots go on pulsing.
    /// </summary>
    [Theory]
    [InlineData(12, true)]
    [InlineData(13, false)]
    public void RemoveHelpTakesADotOnlyWithATapOfAtMostPointTwoSeconds(int heldFrames, bool removed)
    {
        using var f = new BoardFixture();
        f.StartAtRest(BoardFixture.OnePair);
        var tapped = f.DotAt(2, 3);
        f.Board.TipRemove();
        Assert.True(Pulses(f, f.DotAt(0, 0)));
        f.Host.Press(f.ScreenOf(2, 3));
        f.Host.Step(heldFrames);
        f.Release();
        Assert.Equal(removed, f.DotAt(2, 3) != tapped);
        Assert.Equal(removed ? TIPSTATUS.NONE : TIPSTATUS.REMOVE, f.Board.tipStatus);
        Assert.Equal(!removed, Pulses(f, f.DotAt(0, 0)));
        if (!removed)
        {
            Assert.Null(f.Board.undoDotList);
            return;
        }
        // A removal has no head, and this null is what tells its undo record from that of a merge.
        Assert.Null(f.Board.undoDotTarget);
        var entry = Assert.Single(f.Board.undoDotList!);
        Assert.Equal((tapped.numberLevel, new Vector2(2, 3)), (entry.numberLevel, entry.mPos));
        // Above row 3 four dots come down and one new dot enters, so five move: 0.2 + 0.12 + 0.3 =
        // 0.62 s.
        Assert.Equal(0.2f + 0.12f + 0.06f * 5, f.Board.holdTouchTim, 4);
        f.Host.StepSeconds(0.18f);
        Assert.False(tapped.gameObject.ActiveSelf);
        Assert.Contains(tapped, f.Board.cacheDots);
        Assert.Equal(0, f.Panel.targetScore);
    }

    [Fact]
    public void AQuickClickInsideOneFrameRemovesTheDotItLandsOn()
    {
        using var f = new BoardFixture();
        f.StartAtRest(BoardFixture.OnePair);
        int level = f.DotAt(2, 3).numberLevel;
        f.Board.TipRemove();
        // Press and release both arrive before the next frame, so the board never sees the finger
        // resting and must still act on the tap.
        f.Host.Tap(f.ScreenOf(2, 3));
        f.Host.Step(2);
        Assert.Equal(TIPSTATUS.NONE, f.Board.tipStatus);
        var entry = Assert.Single(f.Board.undoDotList!);
        Assert.Equal((level, new Vector2(2, 3)), (entry.numberLevel, entry.mPos));
    }

    [Fact]
    public void RemoveTapOffTheDotsRemovesNothingAndKeepsTheHelpArmed()
    {
        using var f = new BoardFixture();
        f.StartAtRest(BoardFixture.OnePair);
        f.Board.TipRemove();
        f.Host.Press(f.ScreenOf(2, -1));
        f.Host.Step();
        f.Release();
        Assert.Equal(TIPSTATUS.REMOVE, f.Board.tipStatus);
        Assert.Null(f.Board.undoDotList);
        // No lock and no undo record: a tap below the bottom row must not start a refill.
        Assert.Equal(0f, f.Board.holdTouchTim);
        Assert.Equal(PLAYSTATUS.RUN, f.Board.status);
    }

    [Fact]
    public void UndoAfterARemovalBringsTheDotBackAndSendsTheNewTopDotAway()
    {
        using var f = new BoardFixture();
        f.StartAtRest(BoardFixture.OnePair);
        var before = f.Levels();
        f.Board.TipRemove();
        f.Press(2, 3);
        f.Release();
        // The dot that came in at the top to fill the gap. Putting the removed dot back leaves no
        // room for it, so the undo has to send it away.
        var incoming = f.DotAt(2, 7);
        f.Board.TipUndo();
        Assert.Equal(before, f.Levels());
        Assert.True(incoming.mvToDead);
        Assert.Null(f.Board.undoDotList);
        var reborn = f.DotAt(2, 3);
        // The returning dot is in the grid at once but starts at size zero and grows to full size
        // while the board settles.
        Assert.Equal(Vector3.Zero, reborn.Rect.Scale);
        f.Settle();
        Assert.Equal(Vector3.One, reborn.Rect.Scale);
        Assert.Contains(incoming, f.Board.cacheDots);
        Assert.Equal(40, f.ActiveDots());
        AssertAtRest(f);
    }

    /// <summary>
    /// Each path is a flat list of x, y pairs, ending at the head. The paths differ in what the
    /// refill does to the head: going down column 2 it ends at row 3 and stays there, but going up
    /// it ends at row 5 with two empty cells below and falls to row 3, so the undo must lift it
    /// again.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 5, 2, 4, 2, 3 })]
    [InlineData(new[] { 2, 3, 2, 4, 2, 5 })]
    [InlineData(new[] { 1, 0, 1, 1, 2, 2, 1, 3 })]
    [InlineData(new[] { 0, 7, 0, 6, 1, 5, 2, 6, 2, 7 })]
    [InlineData(new[] { 3, 2, 4, 1, 4, 0, 3, 0, 2, 1 })]
    public void UndoAfterAMergePutsEveryDotBackInItsCellWithItsOldLevel(int[] path)
    {
        using var f = new BoardFixture();
        var cells = Enumerable.Range(0, path.Length / 2).Select(i => (path[2 * i], path[2 * i + 1])).ToArray();
        f.StartAtRest(BoardFixture.With(BoardFixture.NoPair, cells.Select(c => (c.Item1, c.Item2, 30)).ToArray()));
        var before = f.Levels();
        f.Drag(cells);
        // Level 30 is 2^31, so even three of them exceed an `int`; the score has to be counted in
        // a `long`.
        Assert.Equal(cells.Length * NumberLevels.Value(30), f.Panel.targetScore);
        // Undo while dots are still on their way, so that it has to turn moving dots around rather
        // than dots at rest.
        f.Host.StepSeconds(0.3f);
        f.Board.TipUndo();
        Assert.Equal(before, f.Levels());
        Assert.Equal(0, f.Panel.targetScore);
        Assert.Null(f.Board.undoDotList);
        f.Settle();
        Assert.Equal(40, f.ActiveDots());
        AssertAtRest(f);
    }

    [Fact]
    public void UndoOfThreeTwosRestoresThreeTwosAndTakesSixOffTheScore()
    {
        using var f = new BoardFixture();
        f.StartAtRest(BoardFixture.BottomRow(new[] { 0, 0, 0 }));
        f.Panel.targetScore = 100;
        f.Drag((0, 0), (1, 0), (2, 0));
        // The whole sum of 6 is booked although the merged dot shows a 4, so an undo working from
        // the head's value would take off too little.
        Assert.Equal(106, f.Panel.targetScore);
        int highest = f.Board.nowMaxLv;
        f.Board.TipUndo();
        Assert.Equal(100, f.Panel.targetScore);
        Assert.Equal(new[] { 0, 0, 0 }, Enumerable.Range(0, 3).Select(x => f.DotAt(x, 0).numberLevel));
        Assert.Equal(highest, f.Board.nowMaxLv);
        // The first undo used up the record, so another one changes nothing.
        f.Board.TipUndo();
        Assert.Equal(100, f.Panel.targetScore);
    }

    [Fact]
    public void UndoNeverLowersTheHighestLevel()
    {
        using var f = new BoardFixture();
        f.StartAtRest(BoardFixture.BottomRow(new[] { 2, 2 }, filler: 1));
        f.Board.nowMaxLv = 2;
        f.Drag((0, 0), (1, 0));
        Assert.Equal(3, f.Board.nowMaxLv);
        f.Board.TipUndo();
        Assert.Equal(2, f.DotAt(1, 0).numberLevel);
        // The highest level records what was reached, not what lies on the board: the 16 is gone
        // again, yet level 3 stands.
        Assert.Equal(3, f.Board.nowMaxLv);
    }

    private static void AssertAtRest(BoardFixture f)
    {
        // At rest means that a dot's drawn position matches the cell it holds in `mPos` and that
        // its size is back to one.
        foreach (var d in f.Board.dots.SelectMany(c => c))
        {
            Assert.Equal(f.Board.CellCentre(d!.mPos.X, d.mPos.Y), d.Rect.LocalPosition);
            Assert.Equal(Vector3.One, d.Rect.Scale);
        }
    }
}
