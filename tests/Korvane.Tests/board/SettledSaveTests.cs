using Korvane.Engine;
using Korvane.Testing;
using Korvane.Tests.presentation;

namespace Korvane.Tests.board;

/// <summary>
/// On the desktop the unfinished game is on disk as soon as the board settles after a merge, so a
/// killed process loses at most the chain in progress; on the phones it is saved when the game
/// pauses or goes to the background, as there.
/// </summary>
public class SettledSaveTests
{
    [Theory]
    [InlineData(RuntimePlatform.Desktop, true)]
    [InlineData(RuntimePlatform.Android, false)]
    [InlineData(RuntimePlatform.IPhone, false)]
    public void AMergeIsOnDiskOnceTheBoardHasSettled(RuntimePlatform platform, bool saved)
    {
        using var s = new GameScreensScene(platform: platform);
        // A chequer board of 2s and 4s: equal dots touch along every diagonal.
        s.SaveBoard(GameScreensScene.Twos, score: 10);
        s.OpenGame();
        s.Host.StepSeconds(1f);
        var before = StoredRecord.TryRead(s.Host.DataDir, out _)!.User.lastGames.ToList();

        s.Drag((0, 0), (1, 1));
        // Still falling: the board of the move in progress is not written yet.
        Assert.Equal(before, Stored(s).lastGames);
        s.Host.StepSeconds(1f);

        var stored = Stored(s);
        if (saved)
        {
            Assert.Equal(Levels(s.Board), stored.lastGames);
            Assert.Equal(s.Game.targetScore, stored.lastRecord);
            Assert.NotEqual(10, stored.lastRecord);
        }
        else
        {
            Assert.Equal(before, stored.lastGames);
            Assert.Equal(10, stored.lastRecord);
        }
    }

    [Fact]
    public void TheTutorialBoardIsNeverWritten()
    {
        using var s = new GameScreensScene();
        s.OpenGame();
        int m = s.Board.cellSizeY / 2;
        s.Drag((2, m + 1), (2, m));
        s.Host.StepSeconds(2f);
        Assert.True(s.Board.isGuide);
        Assert.Empty(s.Host.User.lastGames);
    }

    private static GameUser Stored(GameScreensScene s)
        => (StoredRecord.TryRead(s.Host.DataDir, out string problem) ?? throw new InvalidOperationException(problem)).User;

    private static List<int> Levels(Game board) => board.dots.SelectMany(c => c).Select(d => d!.numberLevel).ToList();
}
