/*
 * Turns the runner's arguments into one settings object. Parse starts from an instance whose
 * initializers hold the defaults, walks the arguments as name and value pairs, and overwrites a
 * property for each pair. Three small helpers convert the text strictly and without regard to the
 * machine's culture, so a bad value ends the parse with an exception and no half-filled object
 * gets out. The setters are private, so outside code cannot reassign a setting afterwards.
 */
using System.Globalization;

namespace Korvane.WindowBench;

/// <summary>The runner's command line.</summary>
internal sealed class BenchOptions
{
    /// <summary>
    /// The defaults quoted here are plain text, not taken from the property initializers, so a
    /// changed default or a new option has to be edited in both places and in the switch of Parse.
    /// The indentation of the closing quotes is stripped from each line when printed.
    /// </summary>
    public const string Usage =
        """
        Usage: Korvane.WindowBench [options]
          --sizes LIST        window sizes to measure, comma-separated (default 540x960,1080x1920)
          --runs N            alternating runs of the empty window and the game per size (default 3)
          --play SECONDS      seconds of continuous play per game run (default 60; 600 for the memory figure)
          --empty SECONDS     seconds the empty window runs (default 20)
          --idle SECONDS      seconds of the idle title and of the minimised window (default 10)
          --display N         the X display number of the virtual screen (default: the first free from 99)
          --seed N            the game's seed (default 7)
          --pick-theme yes|no yes: pick a theme by hand on the title first, so no festive snow falls
                              around Christmas (default no: the game as the season shows it)
          --shader-cache yes|no no: Mesa keeps no compiled shaders on disk, so every run draws as on a
                              player's first start (default yes)
          --out PATH          folder for the frame logs and samples (default: a new temporary folder)
          --game PATH         the game's Korvane.Desktop.dll to measure (default: the one built beside the runner)
          --empty-window PATH the empty window's Korvane.EmptyWindow.dll (default: the one built beside the runner)
          --launches N        also launch the game and the empty window N times each per size, in
                              turn, each closed after its first frames: the launch figure is then
                              the median of those (default 0: of the runs)
          --play-start N      instead: time N starts of ./play against N starts of the program itself
          --help              show this text
        """;

    /// <summary>
    /// Has no setter: Parse empties and refills this same list, so the two default sizes are
    /// measured only when no list is given.
    /// </summary>
    public List<(int Width, int Height)> Sizes { get; } = new() { (540, 960), (1080, 1920) };

    public int Runs { get; private set; } = 3;

    public double PlaySeconds { get; private set; } = 60;

    public double EmptySeconds { get; private set; } = 20;

    public double IdleSeconds { get; private set; } = 10;

    /// <summary>
    /// Null means no number was given, which keeps display 0 available as a real choice.
    /// </summary>
    public int? Display { get; private set; }

    public int Seed { get; private set; } = 7;

    /// <summary>
    /// The default name carries the UTC time to the second, formatted invariantly so that a culture
    /// with another calendar does not change the digits. This only builds a path; it creates no
    /// folder.
    /// </summary>
    public string Out { get; private set; } = Path.Combine(Path.GetTempPath(), "korvane-windowbench-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));

    /// <summary>
    /// Zero when the option is absent, so passing 0 is the same as leaving it out.
    /// </summary>
    public int PlayStarts { get; private set; }

    /// <summary>Launches of each program per size for the launch figure; 0 takes it from the runs.</summary>
    public int Launches { get; private set; }

    /// <summary>Whether the driver picks a theme on the title before anything else, which turns the festive snow off.</summary>
    public bool PickTheme { get; private set; }

    /// <summary>Whether Mesa may keep the shaders it compiled on disk for the next runs.</summary>
    public bool ShaderCache { get; private set; } = true;

    /// <summary>The game program to measure, or null for the one in the runner's folder.</summary>
    public string? Game { get; private set; }

    /// <summary>The empty window program, or null for the one in the runner's folder.</summary>
    public string? EmptyWindow { get; private set; }

    /// <summary>
    /// Options may come in any order, and a repeated one overrides the earlier: "--runs 3 --runs 5"
    /// gives 5.
    /// </summary>
    public static BenchOptions Parse(string[] args)
    {
        var o = new BenchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            // The value is fetched before the name is examined, so a name standing last throws
            // here whether or not it is known.
            string value = i + 1 < args.Length ? args[i + 1] : throw new FormatException($"{args[i]} needs a value.");
            // Together with the loop's own increment this moves on by two. From here on the
            // option's name is at i - 1 and its value at i.
            i++;
            switch (args[i - 1])
            {
                case "--sizes":
                    // Without this the given sizes would be added behind the defaults instead of
                    // replacing them.
                    o.Sizes.Clear();
                    foreach (var size in value.Split(','))
                    {
                        // "540x960" splits into 540 and 960. The x must be lower case, and a space
                        // after a comma in the list is refused by Number.
                        var wh = size.Split('x');
                        o.Sizes.Add((Number(wh[0]), Number(wh[1])));
                    }
                    break;
                case "--runs":
                    o.Runs = Number(value);
                    break;
                case "--play":
                    o.PlaySeconds = Seconds(value);
                    break;
                case "--empty":
                    o.EmptySeconds = Seconds(value);
                    break;
                case "--idle":
                    o.IdleSeconds = Seconds(value);
                    break;
                case "--display":
                    o.Display = Number(value);
                    break;
                case "--seed":
                    o.Seed = Number(value);
                    break;
                case "--out":
                    // Resolved now, against the current directory, so the path keeps its meaning
                    // if it is later used from another directory.
                    o.Out = Path.GetFullPath(value);
                    break;
                case "--game":
                    o.Game = Path.GetFullPath(value);
                    break;
                case "--empty-window":
                    o.EmptyWindow = Path.GetFullPath(value);
                    break;
                case "--pick-theme":
                    o.PickTheme = YesOrNo(args[i - 1], value);
                    break;
                case "--shader-cache":
                    o.ShaderCache = YesOrNo(args[i - 1], value);
                    break;
                case "--launches":
                    o.Launches = Number(value);
                    break;
                case "--play-start":
                    o.PlayStarts = Number(value);
                    break;
                default:
                    throw new FormatException($"Unknown option '{args[i - 1]}'.");
            }
        }
        return o;
    }

    /// <summary>
    /// Matches exactly, so "Yes" or "true" is refused; the option's name is passed in only for the
    /// message.
    /// </summary>
    private static bool YesOrNo(string option, string value) =>
        value is "yes" ? true : value is "no" ? false : throw new FormatException($"{option} takes yes or no, not '{value}'.");

    /// <summary>
    /// NumberStyles.None takes digits alone: "-1", "+5" and "1,000" throw a FormatException, and a
    /// number beyond the int range throws an OverflowException. Zero passes.
    /// </summary>
    private static int Number(string text) => int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes a fraction with a point whatever the system's locale: "1.5" is one and a half, while
    /// "1,5", "-1" and "1e3" throw a FormatException.
    /// </summary>
    private static double Seconds(string text) => double.Parse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture);
}
