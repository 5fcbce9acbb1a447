using System.Globalization;
using System.Text;

namespace Korvane.WindowBench;

/// <summary>
/// How long ./play takes from its launch to the game's first frame on a second start (nothing to
/// install, nothing to build), beside the program's own launch to first frame, started directly.
/// </summary>
internal static class PlayStart
{
    private const double ExitAfter = 0.5;
    private const double CloseSeconds = 60;

    /// <summary>The first start may build the game ahead of time first.</summary>
    private const double FirstStartSeconds = 600;

    private static readonly string[] Play = { "./play" };

    public static string Measure(BenchOptions options, string display)
    {
        string root = RepositoryRoot();
        // The program ./play starts, which its first start builds.
        string program = Path.Combine(root, "src", "Korvane.Desktop", "bin", "play", "Korvane.Desktop.dll");
        var play = new List<double>();
        var direct = new List<double>();
        // The first start may install or build; it is not counted.
        Start(Play, root, display, Path.Combine(options.Out, "play-first"), FirstStartSeconds);
        for (int i = 0; i < options.PlayStarts; i++)
        {
            play.Add(Start(Play, root, display, Path.Combine(options.Out, $"play{i}"), CloseSeconds));
            direct.Add(Start(new[] { "dotnet", program }, root, display, Path.Combine(options.Out, $"direct{i}"), CloseSeconds));
        }
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine(inv, $"### ./play's second start: launch to first frame over {options.PlayStarts} starts of each, in turn");
        text.AppendLine();
        text.AppendLine("| figure | ./play | the program itself | ratio |");
        text.AppendLine("|---|---|---|---|");
        double p = Stats.Median(play);
        double d = Stats.Median(direct);
        text.AppendLine(inv, $"| launch to first frame, median, ms | {p:0} | {d:0} | {p / d:0.00} |");
        text.AppendLine(inv, $"| each start, ms | {string.Join(", ", play.Select(v => v.ToString("0", inv)))} | {string.Join(", ", direct.Select(v => v.ToString("0", inv)))} | |");
        return text.ToString();
    }

    private static double Start(string[] program, string root, string display, string folder, double closeSeconds)
    {
        var command = program.Concat(new[] { "--data-dir", Path.Combine(folder, "data"), "--lang", "en_US", "--exit-after", ExitAfter.ToString(CultureInfo.InvariantCulture) }).ToList();
        return Launches.FirstFrame(command, display, folder, closeSeconds, root);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Korvane.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("The runner is not inside the repository: ./play is not found.");
    }
}
