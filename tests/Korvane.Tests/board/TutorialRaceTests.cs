using Korvane.Tests.presentation;

namespace Korvane.Tests.board;

/// <summary>
/// The whole game: two quick merges of the four-twos board, the second before the next tutorial
/// board is due. The second merge ends the tutorial and fills the board; the board that was due
/// must not be laid out over it.
/// </summary>
public class TutorialRaceTests
{
    [Fact]
    public void TwoMergesWithinTheSecondEndTheTutorialOnAFullBoardThatStaysFull()
    {
        using var s = new GameScreensScene();
        s.Host.User.guideStep = 2;
        s.OpenGame();
        var board = s.Board;
        int m = board.cellSizeY / 2;
        Assert.True(board.isGuide);

        s.Drag((0, m), (1, m));
        Assert.Equal(3, s.Host.User.guideStep);
        // Within the second: the other two twos of the same board.
        s.Host.StepSeconds(0.3f);
        s.Drag((2, m), (3, m));
        Assert.False(board.isGuide);
        Assert.False(board.IsInvoking(nameof(Game.GuideFill)));
        s.Host.StepSeconds(3f);

        Assert.All(board.dots.SelectMany(c => c), Assert.NotNull);
        var active = new List<Dot>();
        board.dotsParent.GetComponentsInChildren(active, includeInactive: false);
        Assert.Equal(board.cellSizeX * board.cellSizeY, active.Count);
        s.Click(s.Game, "pause");
        Assert.Equal(Levels(board), s.Host.User.lastGames);
    }

    private static List<int> Levels(Game board)
        => board.dots.SelectMany(c => c).Select(d => d?.numberLevel ?? -1).ToList();
}
