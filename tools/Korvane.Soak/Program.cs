/*
 * Plays soak games in one of three roles chosen by the command line. By default RunAll starts
 * copies of this same program, each with a worker number, and RunWorker in those copies writes one
 * marked line per game to standard output. The parent parses these lines as they arrive and adds
 * them to a shared SoakTotals, which it prints once the workers have ended. With a single game
 * chosen, it is played here and its result printed directly.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Korvane.Testing.Soak;

namespace Korvane.Soak;

/// <summary>
/// Runs soak games and reports every broken invariant with the options that replay it.
/// <c>--games N</c> plays games 0 to N−1 of <c>--seed S</c> over <c>--workers P</c> processes;
/// <c>--game K</c> replays game K alone, in this process.
/// </summary>
public static class Program
{
    private const string Usage =
        """
        Usage: Korvane.Soak [--games N] [--seed S] [--seconds T] [--workers P]
               Korvane.Soak --seed S --game K [--seconds T]
          --games N    how many games to play (default 1000)
          --seed S     the run's seed (default 1); each game's own seed follows from it and its number
          --seconds T  game time each game is played for (default 40)
          --workers P  processes that play at the same time (default: one per core)
          --game K     replay game K of the run alone and say how it went
        Exit code 0 when every game kept the invariants, 1 when one broke them, 2 for bad options.
        """;

    public static int Main(string[] args)
    {
        try
        {
            var options = SoakOptions.Parse(args);
            if (options.Worker is int worker)
            {
                return RunWorker(options, worker);
            }
            if (options.Game is int game)
            {
                var result = SoakGame.Play(options.Seed, game, options.Seconds);
                Console.WriteLine(result);
                return result.Violation == null ? 0 : 1;
            }
            return RunAll(options);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("Korvane.Soak: " + e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }
    }

    /// <summary>Plays every game whose number modulo the workers is <paramref name="worker"/>, one line each.</summary>
    private static int RunWorker(SoakOptions options, int worker)
    {
        // Stepping by the worker count splits the games without overlap: with 3 workers and 10
        // games, worker 1 plays 1, 4 and 7.
        for (int game = worker; game < options.Games; game += options.Workers)
        {
            Console.WriteLine(WorkerLine.Write(SoakGame.Play(options.Seed, game, options.Seconds)));
        }
        // A broken invariant travels in the game's line, not in the exit code, so a nonzero code
        // tells RunAll that the worker itself failed.
        return 0;
    }

    private static int RunAll(SoakOptions options)
    {
        var clock = Stopwatch.StartNew();
        var totals = new SoakTotals();
        // ToList starts all workers now; a lazy query would start each one only when the loop
        // reached it, and start them again for the exit codes below.
        var workers = Enumerable.Range(0, options.Workers).Select(w => StartWorker(options, w, totals)).ToList();
        foreach (var w in workers)
        {
            // Without a timeout this also waits for the end of the redirected output, so the
            // totals are complete when they are read below.
            w.WaitForExit();
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{totals.Games} games of {options.Seconds} s (seed {options.Seed}) on {options.Workers} processes ({Environment.ProcessorCount} cores) in {clock.Elapsed.TotalSeconds:0} s: "
            + $"{totals.Frames} frames, {totals.Merges} merges, {totals.Undos} undos, {totals.Tutorials} tutorials finished, "
            + $"{totals.ReviveOffers} revive offers, {totals.Results} results, {totals.AppStarts} restarts of the app; {totals.Violations} violations."));
        // A worker that crashes midway leaves games uncounted, and the run then fails even with no
        // violation seen.
        bool complete = totals.Games == options.Games && workers.All(w => w.ExitCode == 0);
        if (!complete)
        {
            Console.WriteLine($"Only {totals.Games} of {options.Games} games reported back.");
        }
        return totals.Violations == 0 && complete ? 0 : 1;
    }

    private static Process StartWorker(SoakOptions options, int worker, SoakTotals totals)
    {
        string host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardOutput = true, StandardOutputEncoding = Encoding.UTF8 };
        // Under "dotnet Korvane.Soak.dll" the host is dotnet itself, which needs the program's path first.
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(typeof(Program).Assembly.Location);
        }
        foreach (var a in options.WorkerArguments(worker))
        {
            start.ArgumentList.Add(a);
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException("A worker did not start.");
        process.OutputDataReceived += (_, e) =>
        {
            // Data is null at the end of the stream, and TryRead gives null for lines without the
            // marker; neither counts as a game.
            if (e.Data != null && WorkerLine.TryRead(e.Data) is { } result)
            {
                totals.Add(result);
            }
        };
        process.BeginOutputReadLine();
        return process;
    }
}
