using System.Diagnostics;
using System.Globalization;

namespace Korvane.WindowBench;

/// <summary>
/// The window benchmark: on a private Xvfb screen (Mesa's software renderer), runs the empty window
/// and the game in turn, several times per size, drives the game through its screens with real X
/// input, and prints the game's figures beside the empty window's with their ratios.
/// </summary>
public static class Program
{
    private const string GameDll = "Korvane.Desktop.dll";
    private const string EmptyDll = "Korvane.EmptyWindow.dll";

    /// <summary>Time allowed for a program to close after its --exit-after.</summary>
    private const double CloseSeconds = 20;

    public static int Main(string[] args)
    {
        if (args.Contains("--help"))
        {
            Console.WriteLine(BenchOptions.Usage);
            return 0;
        }
        BenchOptions options;
        try
        {
            options = BenchOptions.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(BenchOptions.Usage);
            return 2;
        }
        if (!options.ShaderCache)
        {
            // Both programs inherit it.
            Environment.SetEnvironmentVariable("MESA_SHADER_CACHE_DISABLE", "true");
        }
        Directory.CreateDirectory(options.Out);
        Console.WriteLine($"Frame logs and samples go to {options.Out}.");
        using var screen = new VirtualScreen(display: options.Display);
        Console.WriteLine($"Virtual screen {screen.Display}, drawn by Mesa's llvmpipe.");
        if (options.PlayStarts > 0)
        {
            Console.Write(PlayStart.Measure(options, screen.Display));
            return 0;
        }
        foreach (var size in options.Sizes)
        {
            var games = new List<RunFigures>();
            var empties = new List<RunFigures>();
            for (int run = 1; run <= options.Runs; run++)
            {
                string folder = Path.Combine(options.Out, $"{size.Width}x{size.Height}", $"run{run}");
                // In turn, and the order swaps every run, so a slow spell of the machine hits both.
                if (run % 2 == 1)
                {
                    empties.Add(RunEmpty(options, screen.Display, size, Path.Combine(folder, "empty")));
                    games.Add(RunGame(options, screen.Display, size, Path.Combine(folder, "game")));
                }
                else
                {
                    games.Add(RunGame(options, screen.Display, size, Path.Combine(folder, "game")));
                    empties.Add(RunEmpty(options, screen.Display, size, Path.Combine(folder, "empty")));
                }
            }
            var launches = options.Launches > 0 ? Launches.Measure(options.Launches, screen.Display, Path.Combine(options.Out, $"{size.Width}x{size.Height}", "launches"), f => GameCommand(options, size, f), () => EmptyCommand(options, size, Launches.ExitAfter)) : null;
            Console.WriteLine(Report.Write(size, games, empties, launches));
        }
        return 0;
    }

    private static RunFigures RunEmpty(BenchOptions options, string display, (int Width, int Height) size, string folder)
    {
        Console.WriteLine($"empty window {size.Width}x{size.Height} for {options.EmptySeconds} s ...");
        using var run = new GameProcess(EmptyCommand(options, size, options.EmptySeconds), display, folder);
        run.WaitForExit(options.EmptySeconds + CloseSeconds);
        return RunFigures.Read("empty window", run);
    }

    private static RunFigures RunGame(BenchOptions options, string display, (int Width, int Height) size, string folder)
    {
        Console.WriteLine($"game {size.Width}x{size.Height} with {options.PlaySeconds} s of play ...");
        // Every run starts as a first-time player (the tour and the tutorial expect one), even in a folder used before.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
        var command = GameCommand(options, size, folder);
        command.AddRange(new[] { "--probe", Path.Combine(folder, "probe.json") });
        var run = new GameProcess(command, display, folder);
        var x = new XTools(display);
        var clock = Stopwatch.StartNew();
        while (!File.Exists(run.ProbeFile) && clock.Elapsed < TimeSpan.FromSeconds(30) && !run.HasExited)
        {
            Thread.Sleep(50);
        }
        var driver = new GameDriver(run, x);
        try
        {
            x.FindWindow(run.Pid);
            driver.Run(options.PlaySeconds, options.IdleSeconds, options.PickTheme);
        }
        catch (Exception e) when (e is TimeoutException or InvalidOperationException)
        {
            Console.WriteLine($"  the run stopped early: {e.Message}");
        }
        finally
        {
            run.Dispose();
        }
        return RunFigures.Read("game", run, driver);
    }

    /// <summary>The game as a first-time player starts it, with its data in <paramref name="folder"/>.</summary>
    private static List<string> GameCommand(BenchOptions options, (int Width, int Height) size, string folder) => new()
    {
        "dotnet", options.Game ?? Path.Combine(AppContext.BaseDirectory, GameDll), "--data-dir", Path.Combine(folder, "data"), "--seed", options.Seed.ToString(CultureInfo.InvariantCulture),
        "--size", $"{size.Width}x{size.Height}", "--lang", "en_US",
    };

    private static List<string> EmptyCommand(BenchOptions options, (int Width, int Height) size, double seconds) => new()
    {
        "dotnet", options.EmptyWindow ?? Path.Combine(AppContext.BaseDirectory, EmptyDll), "--size", $"{size.Width}x{size.Height}", "--exit-after", Seconds(seconds),
    };

    private static string Seconds(double s) => s.ToString(CultureInfo.InvariantCulture);
}
