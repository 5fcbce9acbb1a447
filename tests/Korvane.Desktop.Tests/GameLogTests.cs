/*
 * Holds the opening of the log back with an event, so the order of steps is fixed and not left to
 * thread timing. Each test instance works in its own temporary folder, which is removed on
 * disposal.
 */
using Korvane.Desktop;

namespace Korvane.Desktop.Tests;

/// <summary>The log file opens on another thread: what is logged meanwhile waits and follows the first lines, nothing lost.</summary>
public sealed class GameLogTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "korvane-gamelog-" + Guid.NewGuid().ToString("N"));

    public GameLogTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void LinesLoggedWhileTheFileOpensFollowTheFirstLinesInOrder()
    {
        string path = Path.Combine(folder, DesktopApp.LogFileName);
        var recent = new RecentLog();
        using var firstLinesMade = new ManualResetEventSlim();
        using (var log = new GameLog(path, recent, () =>
        {
            firstLinesMade.Wait();
            return [("--- started", false), ("data in here", false)];
        }))
        {
            log.Write("early one", false);
            log.Write("early two", false);
            // Set only after both early lines are written, so neither can slip in after the
            // opening by chance.
            firstLinesMade.Set();
            log.Flush();
            log.Write("after", false);
        }
        Assert.Equal(["--- started", "data in here", "early one", "early two", "after"], File.ReadAllLines(path));
        // The recent lines are sorted before the comparison: this checks that none is missing or
        // doubled, not their order.
        Assert.Equal(["--- started", "after", "data in here", "early one", "early two"], recent.Lines().Order(StringComparer.Ordinal));
    }
}
