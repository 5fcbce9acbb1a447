/*
 * Follows a crash report from its text to its file: Compose builds the text, Write chooses a file
 * name that is still free, and CrashReporter joins both with the preferences and the log. Files go
 * into a temporary folder made for the test instance and deleted by Dispose. Thrown supplies the
 * error wherever the stack trace or the message matters.
 */
using Korvane.Desktop;
using Korvane.Engine;

namespace Korvane.Desktop.Tests;

public sealed class CrashReportTests : IDisposable
{
    /// <summary>
    /// A fixed instant at offset zero keeps the expected text and file names constant: it reads
    /// 05:06:07 UTC in the report and 050607 in the name.
    /// </summary>
    private static readonly DateTimeOffset When = new(2026, 3, 4, 5, 6, 7, TimeSpan.Zero);

    private readonly string folder = Directory.CreateTempSubdirectory("korvane-crash-tests-").FullName;

    [Fact]
    public void TheReportCarriesTheErrorWithItsStackTheVersionThePlatformAndTheLastLinesOldestFirst()
    {
        string text = CrashReport.Compose(Thrown(), "1.2.3-4-gabcdef0", "Some OS, X64, .NET 10", When, ["first line", "second line"]);

        Assert.Contains("When: 2026-03-04 05:06:07 UTC", text, StringComparison.Ordinal);
        Assert.Contains("Version: 1.2.3-4-gabcdef0", text, StringComparison.Ordinal);
        Assert.Contains("Platform: Some OS, X64, .NET 10", text, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: the board broke", text, StringComparison.Ordinal);
        // The message does not contain the method's name, so finding it shows that the stack trace
        // was written too.
        Assert.Contains(nameof(Thrown), text, StringComparison.Ordinal);
        // EndsWith checks three things at once: the count in the heading, the order of the lines,
        // and that nothing follows them.
        Assert.EndsWith($"The log's last 2 lines:{Environment.NewLine}first line{Environment.NewLine}second line{Environment.NewLine}", text, StringComparison.Ordinal);
    }

    [Fact]
    public void ReportsOfTheSameSecondGetFilesOfTheirOwnAndNoneIsOverwritten()
    {
        // Both calls pass the same instant, so the second one finds the plain name taken and must
        // move on to the suffix "-2".
        string first = CrashReport.Write(folder, "first", When);
        string second = CrashReport.Write(folder, "second", When);

        Assert.Equal(Path.Combine(folder, "crash-20260304-050607.txt"), first);
        Assert.Equal(Path.Combine(folder, "crash-20260304-050607-2.txt"), second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
    }

    [Fact]
    public void TheReporterSavesThePreferencesBeforeTheReportSaysWhereItIsAndReportsOnlyTheFirstError()
    {
        var lines = new List<string>();
        var recent = new RecentLog();
        // Each line goes two ways: into the recent log, which the report quotes, and into the
        // list, which the test searches.
        var log = new Log(line =>
        {
            recent.Add(line);
            lines.Add(line);
        });
        log.Info("the game started");
        var prefs = new PreferenceStore(folder, log, TimeProvider.System);
        prefs.SetString("bestScore", "512");
        // The test never calls Flush itself; the reporter is handed it as a callback and has to
        // run it during Report for the score to be in the file read below.
        var reporter = new CrashReporter(folder, recent, log) { FlushPreferences = prefs.Flush };

        string? path = reporter.Report(Thrown());

        Assert.NotNull(path);
        Assert.Contains("512", File.ReadAllText(prefs.FilePath), StringComparison.Ordinal);
        string report = File.ReadAllText(path);
        Assert.Contains("the board broke", report, StringComparison.Ordinal);
        Assert.Contains("the game started", report, StringComparison.Ordinal);
        Assert.Contains(lines, l => l.Contains($"A crash report was written to {path}", StringComparison.Ordinal));
        // A repeated report returns null instead of a path, and the file count below confirms that
        // no second report was left behind.
        Assert.Null(reporter.Report(new InvalidOperationException("a second error while closing")));
        Assert.Single(Directory.GetFiles(folder, "crash-*.txt"));
    }

    [Fact]
    public void AReportThatCannotBeWrittenIsLoggedAndThrowsNothing()
    {
        // A file stands where the data folder should be.
        string blocked = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocked, "");
        var lines = new List<string>();
        var reporter = new CrashReporter(blocked, new RecentLog(), new Log(lines.Add));

        // The blocked folder shows only as a null path and a log line; an exception escaping from
        // Report would fail the test here.
        Assert.Null(reporter.Report(Thrown()));
        Assert.Contains(lines, l => l.Contains("The crash report could not be written", StringComparison.Ordinal));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>An error with a stack trace, as one thrown in the game has.</summary>
    private static InvalidOperationException Thrown()
    {
        try
        {
            // The runtime fills in the stack trace on throwing; an exception that is only
            // constructed has none.
            throw new InvalidOperationException("the board broke");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }
}
