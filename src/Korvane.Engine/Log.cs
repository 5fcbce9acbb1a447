namespace Korvane.Engine;

/// <summary>
/// The engine's log: lines go to the sinks the host chose (standard error, a file, a test buffer).
/// Warnings and information may go to different sinks, so that a terminal shows only what needs
/// the player's eye while a file keeps everything.
/// </summary>
public sealed class Log
{
    private readonly Action<string> warnings;
    private readonly Action<string> information;

    /// <summary>A log that writes every line to <paramref name="sink"/>.</summary>
    public Log(Action<string> sink)
        : this(sink, sink)
    {
    }

    public Log(Action<string> warnings, Action<string> information)
    {
        this.warnings = warnings;
        this.information = information;
    }

    public void Info(string line) => information(line);

    public void Warn(string line) => warnings("warning: " + line);
}
