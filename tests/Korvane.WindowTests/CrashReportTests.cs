using System.Diagnostics;
using System.Text.RegularExpressions;
using Korvane.Desktop;

namespace Korvane.WindowTests;

/// <summary>
/// The real program, made to fail on purpose (the test-only KORVANE_CRASH_TEST variable), leaves a
/// crash report in its data folder and says where on its terminal.
/// </summary>
public sealed class CrashReportTests : IDisposable
{
    /// <summary>The preference the deliberate frame error sets (the program's CrashTest.PreferenceKey).</summary>
    private const string CrashTestPreference = "crashTest";

    private readonly string folder = Directory.CreateTempSubdirectory("korvane-crash-").FullName;

    [WindowFact]
    public void AnErrorInAFrameSavesThePreferencesFirstAndLeavesAReport()
    {
        var (exitCode, output) = RunUntilItStops("frame");
        Assert.Equal(1, exitCode);
        string report = Report(output);
        Assert.Contains("A deliberate error in a frame", report, StringComparison.Ordinal);
        // The frame changed a preference just before it failed; only the crash path brought it to disk.
        Assert.Contains($"\"{CrashTestPreference}\"", File.ReadAllText(Path.Combine(DataDir, "prefs.json")), StringComparison.Ordinal);
    }

    [WindowFact]
    public void AnErrorThatNoCodeCatchesLeavesAReportBeforeTheProcessEnds()
    {
        var (exitCode, output) = RunUntilItStops("thread");
        Assert.NotEqual(0, exitCode);
        Assert.Contains("A deliberate error on a thread of its own", Report(output), StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string DataDir => Path.Combine(folder, "data");

    /// <summary>
    /// The one report in the data folder, checked for what every report carries: the version, the
    /// platform and the log's last lines from its first one on; the terminal named its path.
    /// </summary>
    private string Report(string output)
    {
        string path = Assert.Single(Directory.GetFiles(DataDir, "crash-*.txt"));
        Assert.Contains($"A crash report was written to {path}", output, StringComparison.Ordinal);
        string report = File.ReadAllText(path);
        Assert.Contains($"Version: {AppVersion.Current}\n", report, StringComparison.Ordinal);
        Assert.Contains("Platform: ", report, StringComparison.Ordinal);
        var lines = Regex.Match(report, "The log's last ([0-9]+) lines:");
        Assert.True(lines.Success, report);
        Assert.InRange(int.Parse(lines.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1, RecentLog.DefaultCapacity);
        return report;
    }

    private (int ExitCode, string Output) RunUntilItStops(string mode)
    {
        using var screen = new VirtualScreen();
        var start = GameLauncher.Built.StartInfo(new[] { "--data-dir", DataDir, "--exit-after", "30" });
        start.Environment["DISPLAY"] = screen.Display;
        start.Environment["KORVANE_CRASH_TEST"] = mode;
        using var game = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        var output = game.StandardOutput.ReadToEndAsync();
        var error = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not stop on its error:\n{error.Result}");
        }
        game.WaitForExit();
        return (game.ExitCode, output.Result + error.Result);
    }
}
