using System.Globalization;

namespace Korvane.WindowBench;

/// <summary>
/// Launch to first frame of the game and of the empty window, each launched many times in turn and
/// closed after its first frames: one launch a run is at the mercy of a busy spell of the shared
/// machine, and the runs are too few for a median that holds.
/// </summary>
internal static class Launches
{
    /// <summary>Seconds each program runs: a few frames after the first.</summary>
    public const double ExitAfter = 0.1;

    private const double CloseSeconds = 20;

    /// <param name="gameCommand">The game's command with its data in the folder given, a fresh one each launch (a first-time player's start).</param>
    public static LaunchTimes Measure(int count, string display, string folder, Func<string, List<string>> gameCommand, Func<List<string>> emptyCommand)
    {
        var game = new List<double>();
        var empty = new List<double>();
        for (int i = 0; i < count; i++)
        {
            string gameFolder = Path.Combine(folder, $"game{i}");
            // A first-time player's start, even in a folder used before.
            if (Directory.Exists(gameFolder))
            {
                Directory.Delete(gameFolder, recursive: true);
            }
            var gameLaunch = gameCommand(gameFolder);
            gameLaunch.AddRange(new[] { "--exit-after", ExitAfter.ToString(CultureInfo.InvariantCulture) });
            // The order swaps every launch, so a slow spell of the machine hits both.
            if (i % 2 == 0)
            {
                empty.Add(FirstFrame(emptyCommand(), display, Path.Combine(folder, $"empty{i}")));
                game.Add(FirstFrame(gameLaunch, display, gameFolder));
            }
            else
            {
                game.Add(FirstFrame(gameLaunch, display, gameFolder));
                empty.Add(FirstFrame(emptyCommand(), display, Path.Combine(folder, $"empty{i}")));
            }
        }
        return new LaunchTimes(game, empty);
    }

    /// <summary>Starts the program, waits until it has closed and answers its launch to first frame, in ms (NaN when it drew none).</summary>
    public static double FirstFrame(IReadOnlyList<string> command, string display, string folder, double closeSeconds = CloseSeconds, string? workingFolder = null)
    {
        using (var run = new GameProcess(command, display, folder, workingFolder))
        {
            run.WaitForExit(closeSeconds);
            var frames = FrameRecord.ReadAll(run.FrameLogFile);
            return frames.Count == 0 ? double.NaN : frames[0].EndMs - run.LaunchUnixMs;
        }
    }
}
