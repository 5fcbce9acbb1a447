using System.Diagnostics;

namespace Korvane.WindowTests;

/// <summary>
/// How a window test starts the game: by default the program this test project was built with,
/// under dotnet; <see cref="Packaged"/> runs a packaged build's own executable in an environment
/// that holds nothing of .NET.
/// </summary>
internal sealed class GameLauncher
{
    private readonly string program;
    private readonly IReadOnlyList<string> leadingArgs;
    private readonly IReadOnlyDictionary<string, string>? environment;

    private GameLauncher(string program, IReadOnlyList<string> leadingArgs, IReadOnlyDictionary<string, string>? environment)
    {
        this.program = program;
        this.leadingArgs = leadingArgs;
        this.environment = environment;
    }

    /// <summary>The freshly built program next to the tests, run by dotnet in the tests' environment.</summary>
    public static GameLauncher Built { get; } = new("dotnet", new[] { Path.Combine(AppContext.BaseDirectory, "Korvane.Desktop.dll") }, null);

    /// <summary>A packaged executable, started with exactly <paramref name="environment"/> and nothing inherited.</summary>
    public static GameLauncher Packaged(string executable, IReadOnlyDictionary<string, string> environment) => new(executable, Array.Empty<string>(), environment);

    /// <summary>A start of the game with <paramref name="args"/>, its output redirected.</summary>
    public ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in leadingArgs.Concat(args))
        {
            start.ArgumentList.Add(a);
        }
        if (environment != null)
        {
            start.Environment.Clear();
            foreach (var (name, value) in environment)
            {
                start.Environment[name] = value;
            }
        }
        return start;
    }
}
