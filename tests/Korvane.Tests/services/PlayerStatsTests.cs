/*
 * Checks that the player's figures survive on disk and how missing, damaged and blocked files are
 * handled. xUnit builds a new instance of the class for each test case, so each gets its own
 * folder, log and clock, and Dispose removes the folder afterwards. Several tests change the
 * figures on the object from Open and then call Open again, which reads the file anew and so shows
 * what was really written. One test instead uses PlayerStats.Instance inside a headless game,
 * where writing waits for the frame.
 */
using Korvane.Engine;
using Microsoft.Extensions.Time.Testing;

namespace Korvane.Tests.services;

/// <summary>The statistics file: zeros when it is missing or unreadable, every change written whole, at once or once the running game's frame is shown.</summary>
public sealed class PlayerStatsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "korvane-stats-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> log = new();
    /// <summary>
    /// Stands still unless advanced, so a test can work out the same time-based name for a
    /// set-aside file as the code that moved it.
    /// </summary>
    private readonly FakeTimeProvider clock = new(HeadlessOptions.OrdinaryDay);

    public PlayerStatsTests() => Directory.CreateDirectory(folder);

    private string FilePath => Path.Combine(folder, PlayerStats.FileName);

    private PlayerStats Open() => PlayerStats.Read(FilePath, new Log(log.Add), clock);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AMissingFileReadsAsZerosAndIsFirstWrittenByAChange()
    {
        var stats = Open();
        Assert.Equal(new PlayerStats().ToJson(), stats.ToJson());
        Assert.False(File.Exists(FilePath));
        Assert.Empty(log);

        stats.CountMerge(4, 64);
        Assert.True(File.Exists(FilePath));
        Assert.False(File.Exists(AtomicFile.TempPath(FilePath)));
    }

    [Fact]
    public void InTheRunningGameAFramesChangesAreWrittenOnceItIsShown()
    {
        using var game = ServicesScene.Start(new RecordingSdk());
        string path = Path.Combine(game.DataDir, PlayerStats.FileName);
        PlayerStats.Instance.CountMerge(3, 8);
        PlayerStats.Instance.CountMerge(2, 16);
        // Both merges wait in memory until the Step below writes them together.
        Assert.False(File.Exists(path));

        game.Step();
        Assert.Equal(2, PlayerStats.Read(path, new Log(log.Add), clock).TotalMerges);

        // Leaving the game writes what a frame has not yet shown.
        PlayerStats.Instance.CountHint();
        PlayerStats.Instance.SyncToDisk();
        Assert.Equal(1, PlayerStats.Read(path, new Log(log.Add), clock).HintsUsed);
    }

    [Fact]
    public void EveryFigureSurvivesAReopenInItsOwnPlainFile()
    {
        var stats = Open();
        stats.CountMerge(3, 8);
        stats.CountMerge(5, 256);
        stats.CountMerge(2, 16);
        stats.CountHint();
        stats.CountRemove();
        stats.CountUndo();
        stats.CountUndo();
        stats.CountRevive();
        stats.FinishGame(1234, 65.5f);
        stats.AbandonGame(10f);

        var read = Open();
        // The last merge is smaller than the one before, so the 5 and the 256 show that maxima are
        // kept, not the latest values.
        Assert.Equal((3L, 5, 256L), (read.TotalMerges, read.LongestChain, read.HighestNumber));
        Assert.Equal((1L, 1L, 2L, 1L), (read.HintsUsed, read.RemovesUsed, read.UndosUsed, read.RevivesTaken));
        Assert.Equal((1L, 1234L, 1234L), (read.GamesPlayed, read.BestScore, read.AverageScore));
        // AbandonGame adds only its time: 65.5 + 10 = 75.5, while the games played and the scores
        // stay as FinishGame left them.
        Assert.Equal(75.5, read.SecondsPlayed);
        Assert.Equal(new[] { 1234L }, read.LastScores);
        Assert.Equal(
            "{\"version\":1,\"gamesPlayed\":1,\"bestScore\":1234,\"highestNumber\":256,\"totalMerges\":3,\"longestChain\":5,"
            + "\"hintsUsed\":1,\"removesUsed\":1,\"undosUsed\":2,\"revivesTaken\":1,\"secondsPlayed\":75.5,\"lastScores\":[1234]}",
            File.ReadAllText(FilePath));
        Assert.Empty(log);
    }

    /// <summary>
    /// The rows go from text that is not JSON, through a wrong root, to well-formed records with
    /// unacceptable figures, such as a negative count or 21 scores.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("{\"version\":0}")]
    [InlineData("{\"totalMerges\":-3}")]
    [InlineData("{\"secondsPlayed\":-1}")]
    [InlineData("{\"lastScores\":null}")]
    [InlineData("{\"lastScores\":[5,-1]}")]
    [InlineData("{\"lastScores\":[1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21]}")]
    [InlineData("{\"gamesPlayed\":\"many\"}")]
    public void AnUnreadableFileIsKeptAsideWithALogLineAndReadsAsZeros(string text)
    {
        File.WriteAllText(FilePath, text);
        var stats = Open();

        Assert.Equal(new PlayerStats().ToJson(), stats.ToJson());
        string aside = UnreadableFile.AsidePath(FilePath, clock.GetUtcNow());
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.False(File.Exists(FilePath));
        var line = Assert.Single(log);
        Assert.Contains("statistics could not be read", line, StringComparison.Ordinal);
        Assert.Contains(aside, line, StringComparison.Ordinal);
    }

    [Fact]
    public void AFileWithOnlySomeFiguresKeepsThemAndZerosTheRest()
    {
        File.WriteAllText(FilePath, "{\"gamesPlayed\":7,\"lastScores\":[10,30]}");
        var stats = Open();
        // Missing properties read as zero without a log line, and the average comes from the
        // listed scores: (10 + 30) / 2 = 20.
        Assert.Equal((7L, 20L, 0L), (stats.GamesPlayed, stats.AverageScore, stats.TotalMerges));
        Assert.Empty(log);
    }

    [Fact]
    public void ATornTemporaryFileIsIgnored()
    {
        Open().CountHint();
        File.WriteAllText(AtomicFile.TempPath(FilePath), "{\"hintsUsed\":9");
        // The temporary file's 9 must not win over the 1 in the real file, and this Open also
        // removes the leftover.
        Assert.Equal(1, Open().HintsUsed);
        Assert.False(File.Exists(AtomicFile.TempPath(FilePath)));
    }

    [Fact]
    public void AFailingWriteKeepsTheFiguresSaysSoOnceAndTheNextChangeWritesThemAll()
    {
        var stats = Open();
        // A folder where the file belongs cannot be replaced by a file.
        Directory.CreateDirectory(FilePath);
        stats.CountMerge(2, 4);
        stats.CountMerge(2, 8);
        stats.FinishGame(12, 3f);
        Assert.Equal(2, stats.TotalMerges);
        // Three writes failed but only one line was logged; the figures stay in memory for a later
        // write.
        var line = Assert.Single(log);
        Assert.Contains("statistics could not be written", line, StringComparison.Ordinal);

        Directory.Delete(FilePath);
        stats.CountHint();
        var read = Open();
        Assert.Equal((2L, 1L, 12L, 1L), (read.TotalMerges, read.GamesPlayed, read.BestScore, read.HintsUsed));

        // A folder at the temporary path now blocks the write. The write before it succeeded, so
        // this failure counts as new and is logged as the second line.
        Directory.CreateDirectory(AtomicFile.TempPath(FilePath));
        stats.CountHint();
        Assert.Equal(2, log.Count);
    }

    /// <summary>
    /// 10 and 11 average 10.5 and give 10. The last row's sum does not fit in a long, so a plain
    /// sum would fail it, and the empty row must not divide by zero.
    /// </summary>
    [Theory]
    [InlineData(new long[0], 0)]
    [InlineData(new long[] { 7 }, 7)]
    [InlineData(new long[] { 10, 11 }, 10)]
    [InlineData(new long[] { long.MaxValue, long.MaxValue }, long.MaxValue)]
    public void TheAverageIsTruncatedAndCannotOverflow(long[] scores, long average)
    {
        var stats = new PlayerStats();
        foreach (long score in scores)
        {
            stats.FinishGame(score, 1f);
        }
        Assert.Equal(average, stats.AverageScore);
    }

    [Fact]
    public void ClearingForgetsEveryFigureOnDiskToo()
    {
        var stats = Open();
        stats.CountMerge(6, 2048);
        stats.CountRevive();
        stats.FinishGame(900, 30f);
        stats.Clear();

        Assert.Equal(new PlayerStats().ToJson(), stats.ToJson());
        // Open reads from disk, so this shows that Clear reached the file and did not only reset
        // the object.
        Assert.Equal(new PlayerStats().ToJson(), Open().ToJson());
    }
}
