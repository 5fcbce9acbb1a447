/*
 * Builds one size's Markdown text from figures already read out of the runs, keeping no state
 * between calls. Write takes a figure from each run, reduces the runs to a median and hands the
 * game and empty-window values to Row or PairRow, which format a line and get the last column from
 * Ratio. MinuteMarks supplies the memory curve. Rows with no empty-window counterpart are appended
 * directly with blank cells, so they must still fill four columns.
 */
using System.Globalization;
using System.Text;

namespace Korvane.WindowBench;

/// <summary>The comparison of the game's runs with the empty window's runs at one size, as a Markdown table of medians over the runs.</summary>
internal static class Report
{
    /// <summary>The screens of the game, in the order a player meets them, with how the table names them.</summary>
    private static readonly (string Screen, string Name)[] Screens =
    {
        ("GamePanel", "play"),
        ("MenuPanel", "title"),
        ("SettingPanel", "settings"),
        ("LeaderboardPanel", "leaderboard"),
        ("StatsPanel", "statistics"),
        ("PausePanel", "pause"),
        ("TipPanel", "celebration"),
        ("RevivePanel", "revive offer"),
        ("PassPanel", "result"),
        ("RatePanel", "rating prompt"),
    };

    /// <param name="launches">Launches of each program for the launch figure, or null to take it from the runs.</param>
    public static string Write((int Width, int Height) size, IReadOnlyList<RunFigures> games, IReadOnlyList<RunFigures> empties, LaunchTimes? launches = null)
    {
        var text = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        string at = $"{size.Width}×{size.Height}";
        text.AppendLine(inv, $"### {at}: {games.Count} game runs and {empties.Count} empty-window runs in turn (medians over the runs)");
        text.AppendLine();
        text.AppendLine("| figure | game | empty window | ratio |");
        text.AppendLine("|---|---|---|---|");
        // The empty window logs all its frames under the screen name "empty", so this one pair is
        // the baseline for every game screen below.
        var empty = (P50: Stats.Median(empties.Select(e => e.Work("empty").P50)), P99: Stats.Median(empties.Select(e => e.Work("empty").P99)));
        double emptyFps = Stats.Median(empties.Select(e => e.PlayFps));
        Row(text, "play: frames per second", Stats.Median(games.Select(g => g.PlayFps)), emptyFps, "0.0");
        foreach (var (screen, name) in Screens)
        {
            // Percentiles are taken inside each run and the median across runs, so one slow run
            // does not pull the figure as pooled frames would.
            var all = (P50: Stats.Median(games.Select(g => g.Work(screen).P50)), P99: Stats.Median(games.Select(g => g.Work(screen).P99)));
            var drawn = (P50: Stats.Median(games.Select(g => g.Work(screen, drawnOnly: true).P50)), P99: Stats.Median(games.Select(g => g.Work(screen, drawnOnly: true).P99)));
            // A run that never showed the screen counts 0 frames, so counts of 0, 0 and 40 give a
            // median of 0 and the screen gets no rows.
            int frames = (int)Stats.Median(games.Select(g => (double)g.Work(screen).Count));
            if (frames == 0)
            {
                continue;
            }
            PairRow(text, $"{name}: work p50 / p99, every frame ({frames} frames)", all, empty);
            PairRow(text, $"{name}: work p50 / p99, drawn frames only", drawn, empty);
        }
        // Stalls cover the whole run, idle phases included, unlike the per-screen work above.
        Row(text, "frames after the first over 33 ms", Stats.Median(games.Select(g => (double)g.Stalls)), Stats.Median(empties.Select(e => (double)e.Stalls)), "0");
        if (launches == null)
        {
            Row(text, "launch to first frame, ms", Stats.Median(games.Select(g => g.LaunchToFirstFrameMs)), Stats.Median(empties.Select(e => e.LaunchToFirstFrameMs)), "0");
        }
        else
        {
            // Launches.Measure adds one time to each list per pass, so the game's count holds for
            // both programs.
            Row(text, $"launch to first frame, median of {launches.Game.Count} launches of each in turn, ms", Stats.Median(launches.Game), Stats.Median(launches.Empty), "0");
        }
        // Low and High stop at the end of play, but Last is the final sample of the run, which can
        // come later.
        var memory = games.Select(g => g.MemoryAfterFirstMinute()).ToList();
        double emptyMb = Stats.Median(empties.Select(e => e.MemoryAfterFirstMinute().Last));
        Row(text, "resident memory at the end, MB", Stats.Median(memory.Select(m => m.Last)), emptyMb, "0.0");
        // The spread is the median of each run's own spread, not high minus low as printed: runs
        // of 100–110, 105–130 and 90–118 print 100–118 with a spread of 25.
        text.AppendLine(inv, $"| resident memory from minute 1 to the end of play: low–high (spread), MB | {Stats.Median(memory.Select(m => m.Low)):0.0}–{Stats.Median(memory.Select(m => m.High)):0.0} ({Stats.Median(memory.Select(m => m.High - m.Low)):0.0}) | | |");
        var marks = MinuteMarks(games).ToList();
        // Max and Min throw on an empty list, which a run shorter than a minute gives.
        string markSpread = marks.Count == 0 ? "" : string.Create(inv, $" (spread {marks.Max(m => m.Mb) - marks.Min(m => m.Mb):0.0})");
        // The inner strings need inv themselves, as a nested interpolation would format in the
        // current culture.
        text.AppendLine(inv, $"| resident memory at each minute from the launch to the end of play, MB | {string.Join(" ", marks.Select(m => string.Create(inv, $"{m.Minute}′ {m.Mb:0.0}")))}{markSpread} | | |");
        Row(text, "textures (most alive at once)", Stats.Median(games.Select(g => (double)g.MaxTextures)), Stats.Median(empties.Select(e => (double)e.MaxTextures)), "0");
        text.AppendLine(inv, $"| play frames that allocated | {string.Join(", ", games.Select(g => $"{g.PlayAllocations.Allocating} of {g.PlayAllocations.All}"))} | | |");
        // CPU shares come from the game's driver; the empty window runs without one.
        text.AppendLine(inv, $"| CPU of the untouched title (no snow), share of a core | {Stats.Median(games.Select(g => g.IdleTitleCpu)):0.000} | | |");
        text.AppendLine(inv, $"| CPU of the title without the focus, share of a core | {Stats.Median(games.Select(g => g.UnfocusedCpu)):0.000} | | |");
        text.AppendLine(inv, $"| CPU while minimised, share of a core | {Stats.Median(games.Select(g => g.MinimisedCpu)):0.000} | | |");
        text.AppendLine();
        for (int i = 0; i < games.Count; i++)
        {
            text.AppendLine(inv, $"Worst frames of game run {i + 1}:");
            foreach (var line in games[i].Worst)
            {
                text.AppendLine("- " + line);
            }
        }
        text.AppendLine();
        return text.ToString();
    }

    /// <summary>The median resident memory of the runs at each whole minute from the launch until play ended.</summary>
    private static IEnumerable<(int Minute, double Mb)> MinuteMarks(IReadOnlyList<RunFigures> games)
    {
        // The loop has no upper bound because PlayEndSeconds is infinite when play's end was not
        // marked; running out of samples stops it.
        for (int minute = 1; ; minute++)
        {
            // Takes each run's first sample at or after the mark. Play ending at 150 s counts for
            // minutes 1 and 2 but not 3, so later marks may rest on fewer runs.
            var at = games.Where(g => minute * 60 <= g.PlayEndSeconds)
                .Select(g => g.Memory.Where(m => m.Seconds >= minute * 60).Select(m => m.Mb).DefaultIfEmpty(double.NaN).First())
                .Where(v => !double.IsNaN(v)).ToList();
            if (at.Count == 0)
            {
                yield break;
            }
            yield return (minute, Stats.Median(at));
        }
    }

    private static void Row(StringBuilder text, string figure, double game, double empty, string format)
        => text.AppendLine(CultureInfo.InvariantCulture, $"| {figure} | {game.ToString(format, CultureInfo.InvariantCulture)} | {empty.ToString(format, CultureInfo.InvariantCulture)} | {Ratio(game, empty)} |");

    private static void PairRow(StringBuilder text, string figure, (double P50, double P99) game, (double P50, double P99) empty)
        => text.AppendLine(CultureInfo.InvariantCulture, $"| {figure} | {game.P50:0.00} / {game.P99:0.00} ms | {empty.P50:0.00} / {empty.P99:0.00} ms | {Ratio(game.P50, empty.P50)} / {Ratio(game.P99, empty.P99)} |");

    /// <summary>
    /// A dash stands for a missing figure or a zero baseline, such as no stalls in the empty
    /// window, where the division would give infinity or NaN.
    /// </summary>
    private static string Ratio(double game, double empty)
        => double.IsNaN(game) || double.IsNaN(empty) || empty == 0 ? "–" : (game / empty).ToString("0.00", CultureInfo.InvariantCulture);
}
