/*
 * Turns the command line into settings and, through WorkerArguments, back into a command line for
 * each worker process. Parse starts from the defaults, lets a repeated option overwrite the
 * earlier value and reports bad input as a FormatException, which Main answers with the usage
 * text. Both directions use the invariant culture, so numbers survive the trip under any locale.
 */
using System.Globalization;

namespace Korvane.Soak;

/// <summary>The soak tool's command line.</summary>
internal sealed class SoakOptions
{
    public int Games { get; private set; } = 1000;

    public int Seed { get; private set; } = 1;

    public float Seconds { get; private set; } = Testing.Soak.SoakGame.DefaultSeconds;

    public int Workers { get; private set; } = Environment.ProcessorCount;

    /// <summary>The one game to replay, or null.</summary>
    public int? Game { get; private set; }

    /// <summary>Set in a worker process: which share of the games it plays.</summary>
    public int? Worker { get; private set; }

    /// <summary>Reads the command line; throws <see cref="FormatException"/> with a sentence on a bad option.</summary>
    public static SoakOptions Parse(IReadOnlyList<string> args)
    {
        var o = new SoakOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            // Moves the loop's own index on, so the value is not read as the next option.
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{name} needs a value.");
            switch (name)
            {
                case "--games":
                    o.Games = Whole(name, Value(), 1);
                    break;
                case "--seed":
                    o.Seed = Whole(name, Value(), int.MinValue);
                    break;
                case "--seconds":
                    // The comparison also turns away NaN, which is not above 0.
                    o.Seconds = float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0
                        ? s : throw new FormatException("--seconds expects a number of seconds above 0.");
                    break;
                case "--workers":
                    o.Workers = Whole(name, Value(), 1);
                    break;
                case "--game":
                    o.Game = Whole(name, Value(), 0);
                    break;
                // WorkerArguments passes this to the processes that RunAll starts.
                case "--worker":
                    o.Worker = Whole(name, Value(), 0);
                    break;
                default:
                    throw new FormatException($"Unknown option '{name}'.");
            }
        }
        // Leaves no worker without a game: 8 workers for 3 games become 3. It runs after the loop
        // so that the order of the options does not matter.
        o.Workers = Math.Min(o.Workers, o.Games);
        return o;
    }

    /// <summary>The command line of worker <paramref name="worker"/>.</summary>
    public IEnumerable<string> WorkerArguments(int worker) =>
    [
        "--games", Games.ToString(CultureInfo.InvariantCulture), "--seed", Seed.ToString(CultureInfo.InvariantCulture),
        "--seconds", Seconds.ToString(CultureInfo.InvariantCulture), "--workers", Workers.ToString(CultureInfo.InvariantCulture),
        "--worker", worker.ToString(CultureInfo.InvariantCulture),
    ];

    /// <summary>
    /// Only digits with an optional leading sign pass; spaces, separators and values beyond int
    /// fail like one below the minimum.
    /// </summary>
    private static int Whole(string option, string text, int min)
        => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= min
            ? v : throw new FormatException($"{option} expects a whole number of at least {min}, not '{text}'.");
}
