using Korvane.Engine;
using Korvane.Tests.presentation;

namespace Korvane.Tests.screens;

/// <summary>
/// A data folder that takes no file: the game plays on, says once on screen that progress will not
/// be saved, and its log gets one line about it however long it plays.
/// </summary>
public sealed class SaveNoteTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "korvane-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Theory]
    // The folder takes no new file: found at start.
    [InlineData(PreferenceStore.FileName + ".tmp")]
    // The preference file cannot be replaced: found at the first write.
    [InlineData(PreferenceStore.FileName)]
    public void TheGamePlaysOnWithOneNoteAndOneLogLine(string blocked)
    {
        // Nothing can put a file where a folder is, whoever runs the test.
        Directory.CreateDirectory(Path.Combine(dataDir, blocked));
        using var s = new GameScreensScene(dataDir);
        var note = s.Scene.FindComponent<SaveNote>()!;
        s.SaveBoard(GameScreensScene.Twos);
        s.OpenGame();
        Assert.True(note.noteGo.ActiveSelf);
        Assert.Equal(SaveNote.DefaultText, Unwrapped(note.labNote));

        // Ten seconds of play: merges that settle and save, a pause and a resume.
        for (int i = 0; i < 5; i++)
        {
            s.Host.StepSeconds(1f);
            var (x, y) = FirstPair(s.Board);
            s.Drag((x, y), (x + 1, y + 1));
        }
        s.Click(s.Game, "pause");
        s.Host.StepSeconds(1f);
        s.Host.PressBack();
        s.Host.Step();
        s.Host.StepSeconds(3f);

        Assert.False(note.noteGo.ActiveSelf);
        Assert.Equal(PLAYSTATUS.RUN, s.Board.status);
        Assert.Single(s.Host.LogLines, l => l.Contains("could not be written", StringComparison.Ordinal));
    }

    [Fact]
    public void TheNoteSpeaksThePlayersLanguage()
    {
        Directory.CreateDirectory(Path.Combine(dataDir, PreferenceStore.FileName + ".tmp"));
        using var game = new HeadlessGame(new HeadlessOptions { DataDir = dataDir, Sdk = new RecordingSdk { Language = "de_DE" } });
        game.Step();
        var note = game.Scene.FindComponent<SaveNote>()!;
        Assert.True(note.noteGo.ActiveSelf);
        Assert.StartsWith("Der Fortschritt wird nicht gespeichert", Unwrapped(note.labNote), StringComparison.Ordinal);
    }

    [Fact]
    public void AWritableFolderShowsNoNote()
    {
        using var s = new GameScreensScene(dataDir);
        s.Host.StepSeconds(1f);
        Assert.False(s.Scene.FindComponent<SaveNote>()!.noteGo.ActiveSelf);
    }

    /// <summary>The note as one line: it is broken into lines to fit its pill.</summary>
    private static string Unwrapped(Label label) => label.Text.Replace('\n', ' ');

    /// <summary>A dot whose upper right neighbour holds the same level.</summary>
    private static (int X, int Y) FirstPair(Game board)
    {
        for (int x = 0; x + 1 < board.cellSizeX; x++)
        {
            for (int y = 0; y + 1 < board.cellSizeY; y++)
            {
                if (board.dots[x][y]!.numberLevel == board.dots[x + 1][y + 1]!.numberLevel)
                {
                    return (x, y);
                }
            }
        }
        throw new InvalidOperationException("The board has no rising diagonal pair.");
    }
}
