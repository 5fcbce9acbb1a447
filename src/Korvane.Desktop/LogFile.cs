using System.Text;

namespace Korvane.Desktop;

/// <summary>
/// The game's log file in the data folder. It never grows past <see cref="MaxBytes"/>: a full file
/// becomes "korvane.log.1" (replacing the one before) and a new one starts, at start-up and while the
/// game runs. A file that cannot be written leaves the terminal as the only log.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long DefaultMaxBytes = 2 * 1024 * 1024;

    /// <summary>The suffix of the one older file that is kept.</summary>
    public const string OlderSuffix = ".1";

    private readonly string path;
    private StreamWriter? writer;
    private long written;

    private LogFile(string path, long maxBytes)
    {
        this.path = path;
        MaxBytes = maxBytes;
    }

    public long MaxBytes { get; }

    /// <summary>Opens the log at <paramref name="path"/>, first setting a full one aside; null when it cannot be written (the reason goes to the terminal).</summary>
    public static LogFile? Open(string path, long maxBytes = DefaultMaxBytes)
    {
        var log = new LogFile(path, maxBytes);
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length >= maxBytes)
            {
                log.SetAside();
            }
            log.Start();
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteToTerminal($"warning: the log file {path} cannot be written ({e.Message}); logging to the terminal only.");
            return null;
        }
    }

    /// <summary>A line for the log file and, when <paramref name="toTerminal"/>, the terminal; a full disk or a closed terminal never stops the game.</summary>
    public static void WriteLine(LogFile? file, string line, bool toTerminal = true)
    {
        if (toTerminal)
        {
            WriteToTerminal(line);
        }
        file?.Append(line);
    }

    public void Dispose() => writer?.Dispose();

    private static void WriteToTerminal(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
            // The terminal went away (the window it ran in closed): the file still has the line.
        }
    }

    private void Append(string line)
    {
        try
        {
            if (written >= MaxBytes)
            {
                writer?.Dispose();
                writer = null;
                SetAside();
                Start();
            }
            writer?.WriteLine(line);
            written += Encoding.UTF8.GetByteCount(line) + 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The terminal still has the line.
        }
    }

    private void SetAside() => File.Move(path, path + OlderSuffix, overwrite: true);

    private void Start()
    {
        writer = new StreamWriter(path, append: true) { AutoFlush = true };
        written = new FileInfo(path).Length;
    }
}
