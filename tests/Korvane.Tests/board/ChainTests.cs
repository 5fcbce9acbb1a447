/*
 * Exercises drawing a chain of dots with the finger and merging it on release. A test lays out
 * known levels through `BoardFixture`, waits for the dots to rest, then presses and moves across
 * cells; the chain is read from `linkLines`, which holds one line per chosen dot in drawing order.
 * Releasing turns two or more chosen dots into a merge on the last one, the head, and the tests
 * then read score, level, sound, tweens and pools. Level n stands for 2^(n+1), so level 0 is a 2.
 */
using System.Numerics;

namespace Korvane.Tests.board;

public class ChainTests
{
    private static (int X, int Y)[] AlongBottom(int count) => Enumerable.Range(0, count).Select(x => (x, 0)).ToArray();

    /// <summary>
    /// The second dot must equal the first; after that a dot joins if its level is the same as the
    /// last one's or one higher. So 0, 1 stops at one dot because no equal pair has opened the
    /// chain, while 0, 0, 1, 0 stops at three because the last 0 would step down from 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 1, 2, 3 }, 5)]
    [InlineData(new[] { 0, 0, 0, 1, 1 }, 5)]
    [InlineData(new[] { 0, 1 }, 1)]
    [InlineData(new[] { 0, 0, 1, 0 }, 3)]
    [InlineData(new[] { 1, 1, 0 }, 2)]
    public void ChainTakesEqualFirstPairThenSameOrOneHigher(int[] levels, int chained)
    {
        using var f = new BoardFixture();
        f.StartAtRest(BoardFixture.BottomRow(levels));
        f.Draw(AlongBottom(levels.Length));
        Assert.Equal(chained, f.Board.linkLines.Count);
        for (int k = 0; k < chained; k++)
        {
            Assert.Same(f.DotAt(k, 0).Rect, f.Board.linkLines[k].linkDots[0]);
        }
    }

    /// <summary>
    /// The score is the plain sum of the values and the head takes the largest power of two that
    /// fits in it. Three 2s score 6 but leave a 4 (level 1), whereas 2 + 2 + 4 + 8 scores 16 and
    /// leaves exactly 16 (level 3).
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0 }, 4, 1)]
    [InlineData(new[] { 0, 0, 0 }, 6, 1)]
    [InlineData(new[] { 0, 0, 1, 2 }, 16, 3)]
    [InlineData(new[] { 1, 1, 1, 1 }, 16, 3)]
    [InlineData(new[] { 0, 0, 1, 2, 3 }, 32, 4)]
    public void MergeScoresTheWholeSumAndLeavesTheLargestPowerOfTwoNotAboveIt(int[] levels, long score, int newLevel)
    {
        using var f = new BoardFixture();
        f.StartAtRest(BoardFixture.BottomRow(levels));
        var head = f.DotAt(levels.Length - 1, 0);
        f.Drag(AlongBottom(levels.Length));
        Assert.Equal(score, f.Panel.targetScore);
        // The undo amount is stored negated, so an undo adds it to the score instead of
        // subtracting.
        Assert.Equal(-score, f.Board.undoScore);
        Assert.Equal(newLevel, head.numberLevel);
        Assert.Same(head, f.DotAt(levels.Length - 1, 0));
        Assert.Empty(f.Board.linkLines);
    }

    [Fact]
    public void CuttingBackOntoAnEarlierDotDropsEverythingAfterIt()
    {
        using var f = new BoardFixture();
        f.StartAtRest(BoardFixture.BottomRow(new[] { 0, 0, 1, 1 }));
        f.Draw(AlongBottom(3));
        // `nowLinkLv` and `maxLinkLv` are the two levels the next dot may have. After 0, 0, 1 they
        // are 1 and 2.
        Assert.Equal((3, 1, 2), (f.Board.linkLines.Count, f.Board.nowLinkLv, f.Board.maxLinkLv));

        f.MoveTo(1, 0);
        Assert.Equal((2, 0, 1), (f.Board.linkLines.Count, f.Board.nowLinkLv, f.Board.maxLinkLv));
        Assert.Single(f.Board.linkLines[^1].linkDots);

        // With a single dot left both limits fall back to its own level, so the equal-pair rule
        // applies again just as on a fresh touch.
        f.MoveTo(0, 0);
        Assert.Equal((1, 0, 0), (f.Board.linkLines.Count, f.Board.nowLinkLv, f.Board.maxLinkLv));

        // From a single 2 only another 2 joins: the 4 two cells on is neither a neighbour nor allowed.
        f.MoveTo(1, 0);
        f.MoveTo(2, 0);
        f.MoveTo(3, 0);
        Assert.Equal(4, f.Board.linkLines.Count);
        // Lines cut from the chain must be hidden as well as dropped from the list; a line left
        // active would show up here as a surplus.
        Assert.Equal(f.AllLines().Count(l => l.gameObject.ActiveSelf), f.Board.linkLines.Count);
    }

    /// <summary>Each chosen dot wears a ring in its colour, just outside its fill, for exactly as long as it is chosen.</summary>
    [Fact]
    public void EveryChosenDotWearsARingInItsColourWhileItIsChosen()
    {
        using var f = new BoardFixture();
        f.StartAtRest(BoardFixture.BottomRow(new[] { 0, 0, 1, 2 }, filler: 5));
        f.Draw(AlongBottom(3));
        f.Host.Step();
        Assert.Equal(new[] { 0, 1, 2 }, RingedColumns(f));
        foreach (var line in f.Board.linkLines)
        {
            // The first entry of a line's `linkDots` is the rect of the dot the line starts from,
            // which leads back to the dot whose colour the ring has to match.
            var dot = line.linkDots[0].Owner.GetComponent<Dot>()!;
            Assert.Equal(dot.imgDot.Color, line.chosenRing.Color);
            Assert.True(line.chosenRing.Rect.Size.X > dot.imgDot.Rect.Size.X, "the ring lies outside the dot's fill");
        }

        f.MoveTo(1, 0);
        f.Host.Step();
        Assert.Equal(new[] { 0, 1 }, RingedColumns(f));

        f.Release();
        Assert.Empty(RingedColumns(f));
    }

    /// <summary>The bottom-row columns of the dots that a shown ring sits on.</summary>
    private static int[] RingedColumns(BoardFixture f)
        => f.AllLines()
            .Where(l => l.chosenRing.IsEnabledAndActive)
            .Select(l => Enumerable.Range(0, f.Board.cellSizeX).Single(x => f.DotAt(x, 0).Rect.LocalPosition == l.Rect.LocalPosition))
            .Order()
            .ToArray();

    [Fact]
    public void ChainNotesClimbWithItsLengthAndTheMergeSwishes()
    {
        using var f = new BoardFixture();
        f.StartAtRest(BoardFixture.BottomRow(new[] { 0, 0, 1, 2 }, filler: 5));
        // Forget whatever sounded during the setup, so that the list holds just the notes of this
        // touch.
        f.Host.Audio.Played.Clear();
        f.Draw(AlongBottom(4));
        f.MoveTo(1, 0);
        f.MoveTo(0, 0);
        f.MoveTo(1, 0);
        f.Release();
        f.Host.Step();
        // The first touch plays p1; from then on the note is the new chain length plus one,
        // whether the chain grew or was cut. Growing to four dots gives p3, p4, p5, cutting back
        // to two gives p3, to one gives p2, and growing again gives p3 before the merge sound.
        Assert.Equal(new[] { "p1", "p3", "p4", "p5", "p3", "p2", "p3", "pageflip" }, f.Host.Audio.Played);
    }

    [Fact]
    public void FingerInTheCornerOfACellAddsNothing()
    {
        using var f = new BoardFixture();
        f.StartAtRest(BoardFixture.BottomRow(new[] { 0, 0, 0 }));
        f.Press(0, 0);
        // The offset is in cell widths from the cell's centre. At (0.45, 0.45) the finger is about
        // 0.64 of a cell away and the dot stays out; at (0.3, 0.3), about 0.42 away, it joins.
        f.MoveTo(1, 0, new Vector2(0.45f, 0.45f));
        Assert.Single(f.Board.linkLines);
        // The loose end of the line still follows the finger into the corner, although no dot was
        // added there.
        var corner = f.Board.zeroPos + f.Board.cellWidth * new Vector2(1.45f, 0.45f);
        Assert.True(Vector2.Distance(corner, f.Board.linkLines[0].targetPos) < 0.01f);
        f.MoveTo(1, 0, new Vector2(0.3f, 0.3f));
        Assert.Equal(2, f.Board.linkLines.Count);
    }

    [Fact]
    public void DotsTwoCellsApartCannotJoin()
    {
        using var f = new BoardFixture();
        // The outer dots are equal, so distance alone keeps them apart; the 8 between them could
        // not bridge the gap either.
        f.StartAtRest(BoardFixture.BottomRow(new[] { 0, 8, 0 }));
        f.Draw((0, 0), (2, 0));
        Assert.Single(f.Board.linkLines);
    }

    [Fact]
    public void LiftingOverAnotherDotMergesIntoTheHead()
    {
        using var f = new BoardFixture();
        f.StartAtRest(BoardFixture.BottomRow(new[] { 0, 0, 0 }, filler: 5));
        var head = f.DotAt(1, 0);
        var other = f.DotAt(2, 0);
        f.Draw((0, 0), (1, 0));
        // Ending in the corner of (2, 0) puts the finger over that cell without choosing its dot.
        // The merge must go to the last chosen dot, not to the one under the finger.
        f.MoveTo(2, 0, new Vector2(0.45f, 0.45f));
        f.Release();
        Assert.Equal(1, head.numberLevel);
        Assert.Same(head, f.DotAt(1, 0));
        Assert.Equal(0, other.numberLevel);
        Assert.Equal(4, f.Panel.targetScore);
    }

    [Fact]
    public void TouchThatStartsOffTheDotsDrawsAndMergesNothing()
    {
        using var f = new BoardFixture();
        f.StartAtRest(BoardFixture.BottomRow(new[] { 0, 0, 0 }));
        // Row -1 lies below the board. A touch that begins there stays without a chain even when
        // it later crosses dots that would pair.
        f.Host.Press(f.ScreenOf(0, -1));
        f.Host.Step();
        f.MoveTo(0, 0);
        f.MoveTo(1, 0);
        Assert.Empty(f.Board.linkLines);
        f.Release();
        Assert.Equal(0, f.Panel.targetScore);
    }

    [Fact]
    public void TapOnOneDotShowsALinkAndMergesNothing()
    {
        using var f = new BoardFixture();
        f.StartAtRest(BoardFixture.BottomRow(new[] { 0, 0 }));
        f.Press(0, 0);
        Assert.Single(f.Board.linkLines);
        f.Release();
        Assert.Empty(f.Board.linkLines);
        Assert.Equal(0, f.Panel.targetScore);
        // No undo record may come from a lone tap, or an undo would have a move to take back that
        // never happened.
        Assert.Null(f.Board.undoDotList);
    }

    [Fact]
    public void NewHighestLevelPulsesTheTarget()
    {
        using var f = new BoardFixture();
        f.StartAtRest(BoardFixture.With(BoardFixture.NoPair, (0, 0, 2), (1, 0, 2), (2, 0, 1), (3, 0, 0)));
        // Lowered by hand so that merging two 8s into a 16, level 3, counts as a new highest level
        // and starts the pulse.
        f.Board.nowMaxLv = 2;
        var head = f.DotAt(1, 0);
        f.Drag((0, 0), (1, 0));
        Assert.Equal(3, f.Board.nowMaxLv);
        Assert.True(f.Scene.Tweens.IsTweening(head.gameObject));
        f.Host.StepSeconds(0.24f);
        Assert.InRange(head.Rect.Scale.X, 1.45f, 1.5f);
    }

    [Fact]
    public void MergeWhileTheHintShowsEndsTheHint()
    {
        using var f = new BoardFixture();
        f.StartAtRest(BoardFixture.BottomRow(new[] { 0, 0 }));
        f.Board.TipLight();
        // The dot at (4, 4) takes no part in the chain, so its pulse stopping shows that the merge
        // ends the hint across the board and not just on the merged dots.
        Assert.True(f.Scene.Tweens.IsTweening(f.DotAt(4, 4).gameObject));
        f.Drag((0, 0), (1, 0));
        Assert.Equal(TIPSTATUS.NONE, f.Board.tipStatus);
        Assert.False(f.Scene.Tweens.IsTweening(f.DotAt(4, 4).gameObject));
    }

    [Fact]
    public void ChainDotsGlideUnderTheOthersIntoTheTargetAndReturnToThePool()
    {
        using var f = new BoardFixture();
        f.StartAtRest(BoardFixture.BottomRow(new[] { 0, 0, 0 }));
        var first = f.DotAt(0, 0);
        var second = f.DotAt(1, 0);
        var head = f.DotAt(2, 0);
        // Collected before the drag, because the merge takes the two chain dots off the grid and
        // puts new ones on it.
        var stay = f.Board.dots.SelectMany(c => c).Where(d => d != first && d != second).ToList();
        f.Drag((0, 0), (1, 0), (2, 0));
        Assert.Same(head.Rect, first.mvToTarget);
        // Drawn before every dot that was on the board with them, so they pass under those.
        var resting = stay.Min(d => d!.gameObject.SiblingIndex);
        Assert.True(first.gameObject.SiblingIndex < resting && second.gameObject.SiblingIndex < resting);
        f.Host.StepSeconds(1f);
        Assert.False(first.gameObject.ActiveSelf);
        Assert.Contains(first, f.Board.cacheDots);
        Assert.Contains(second, f.Board.cacheDots);
        // The two pooled dots have been replaced, so the 5 by 8 grid is full again.
        Assert.Equal(40, f.ActiveDots());
    }
}
