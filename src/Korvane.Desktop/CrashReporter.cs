using Korvane.Engine;

namespace Korvane.Desktop;

/// <summary>
/// Turns an error that stops the game (one the frame loop catches, or one no code catches, on any
/// thread) into a crash report in the data folder, after saving the preferences, and says where it
/// went. Only the first error of a process is reported.
/// </summary>
public sealed class CrashReporter
{
    private readonly string dataDir;
    private readonly RecentLog recent;
    private readonly Log log;
    private int reported;

    public CrashReporter(string dataDir, RecentLog recent, Log log)
    {
        this.dataDir = dataDir;
        this.recent = recent;
        this.log = log;
    }

    /// <summary>Saves the preference store and the writes the frame asked for; set once the store exists.</summary>
    public Action? FlushPreferences { get; set; }

    /// <summary>Reports errors that no code catches (they end the process once the report is written).</summary>
    public void WatchUnhandledExceptions()
        => AppDomain.CurrentDomain.UnhandledException += (_, e) => Report(e.ExceptionObject as Exception ?? new InvalidOperationException($"{e.ExceptionObject}"));

    /// <summary>Flushes the preferences, writes the report and logs where it is; answers its path, or null when it was not written.</summary>
    public string? Report(Exception error)
    {
        if (Interlocked.Exchange(ref reported, 1) == 1)
        {
            return null;
        }
        var lastLines = recent.Lines();
        log.Warn($"The game stopped on an error: {error}");
        try
        {
            FlushPreferences?.Invoke();
        }
        catch (Exception e)
        {
            log.Warn($"The preferences could not be saved: {e.Message}");
        }
        var now = DateTimeOffset.UtcNow;
        var text = CrashReport.Compose(error, AppVersion.Current, AppVersion.Platform, now, lastLines);
        try
        {
            string path = CrashReport.Write(dataDir, text, now);
            log.Warn($"A crash report was written to {path}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"The crash report could not be written into {dataDir} ({e.Message}).");
            return null;
        }
    }
}
