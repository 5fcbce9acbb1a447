/*
 * Checks how the log file rolls over, working on real files in a fresh temporary folder. xUnit
 * builds a new instance for each test, so the constructor and Dispose give each one its own
 * folder. Each test closes the log before it reads the files back.
 */
using Korvane.Desktop;

namespace Korvane.Desktop.Tests;

/// <summary>The log file stays within its size: a full one becomes the one older file kept, at start and while the game runs.</summary>
public sealed class LogFileTests : IDisposable
{
    private const long Cap = 1000;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "korvane-log-" + Guid.NewGuid().ToString("N"));

    public LogFileTests() => Directory.CreateDirectory(folder);

    private string LogPath => Path.Combine(folder, DesktopApp.LogFileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AFloodOfLinesKeepsTwoFilesWithinTheCapAndTheNewestLines()
    {
        // A line is 9 + 40 characters and a newline, 50 bytes, so 500 lines make 25000 bytes and
        // overrun the cap many times.
        using (var log = LogFile.Open(LogPath, Cap))
        {
            for (int i = 0; i < 500; i++)
            {
                LogFile.WriteLine(log, $"line {i:D3} " + new string('x', 40));
            }
        }
        Assert.Equal(new[] { DesktopApp.LogFileName, DesktopApp.LogFileName + LogFile.OlderSuffix }, Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        // A file may pass the cap by the line that fills it; 60 leaves room for one 50-byte line.
        var longest = Cap + 60;
        Assert.InRange(new FileInfo(LogPath).Length, 1, longest);
        Assert.InRange(new FileInfo(LogPath + LogFile.OlderSuffix).Length, Cap, longest);
        Assert.EndsWith("line 499 " + new string('x', 40), File.ReadAllText(LogPath).TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void AFullFileFromTheLastRunIsSetAsideAtStart()
    {
        // One byte over the cap, so opening must move it over the older file that already exists.
        File.WriteAllText(LogPath, new string('o', (int)Cap) + "\n");
        File.WriteAllText(LogPath + LogFile.OlderSuffix, "older still\n");
        using (var log = LogFile.Open(LogPath, Cap))
        {
            LogFile.WriteLine(log, "new run");
        }
        Assert.StartsWith(new string('o', (int)Cap), File.ReadAllText(LogPath + LogFile.OlderSuffix), StringComparison.Ordinal);
        // Exact equality also pins the bare "\n" ending on all platforms.
        Assert.Equal("new run\n", File.ReadAllText(LogPath));
    }

    [Fact]
    public void ASmallFileFromTheLastRunGoesOn()
    {
        File.WriteAllText(LogPath, "last run\n");
        using (var log = LogFile.Open(LogPath, Cap))
        {
            LogFile.WriteLine(log, "this run");
        }
        Assert.StartsWith("last run\n", File.ReadAllText(LogPath), StringComparison.Ordinal);
        Assert.False(File.Exists(LogPath + LogFile.OlderSuffix));
    }
}
