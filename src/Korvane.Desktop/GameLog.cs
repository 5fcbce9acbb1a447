namespace Korvane.Desktop;

/// <summary>
/// Where the game's log lines go: the log file, the terminal when asked, and the recent lines a
/// crash report ends with. Opening the file and making its first lines (the version, the system)
/// take some 25 ms of a start, so they happen on another thread while the window opens; lines
/// logged before then wait in memory and follow the first lines in order, to the terminal too.
/// Any thread may log.
/// </summary>
internal sealed class GameLog : IDisposable
{
    private readonly object gate = new();
    private readonly RecentLog recent;
    private readonly List<(string Line, bool ToTerminal)> waiting = new();
    private readonly Task opening;
    private LogFile? file;
    private bool open;

    /// <param name="firstLines">Made on the other thread, and written before every other line.</param>
    public GameLog(string path, RecentLog recent, Func<IReadOnlyList<(string Line, bool ToTerminal)>> firstLines)
    {
        this.recent = recent;
        opening = Task.Run(() => Open(path, firstLines));
    }

    public void Write(string line, bool toTerminal)
    {
        lock (gate)
        {
            recent.Add(line);
            if (open)
            {
                LogFile.WriteLine(file, line, toTerminal);
            }
            else
            {
                waiting.Add((line, toTerminal));
            }
        }
    }

    /// <summary>Waits until every line logged so far is written: before the process ends at once.</summary>
    public void Flush() => opening.Wait();

    public void Dispose()
    {
        Flush();
        file?.Dispose();
    }

    private void Open(string path, Func<IReadOnlyList<(string Line, bool ToTerminal)>> firstLines)
    {
        var opened = LogFile.Open(path);
        var first = firstLines();
        lock (gate)
        {
            file = opened;
            foreach (var (line, toTerminal) in first)
            {
                recent.Add(line);
                LogFile.WriteLine(file, line, toTerminal);
            }
            foreach (var (line, toTerminal) in waiting)
            {
                LogFile.WriteLine(file, line, toTerminal);
            }
            waiting.Clear();
            open = true;
        }
    }
}
