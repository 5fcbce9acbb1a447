namespace Korvane.Engine;

/// <summary>The engine's log: lines go to the sink the host chose (standard error, a file, a test buffer).</summary>
public sealed class Log
{
    private readonly Action<string> sink;

    public Log(Action<string> sink) => this.sink = sink;

    public void Info(string line) => sink(line);

    public void Warn(string line) => sink("warning: " + line);
}
