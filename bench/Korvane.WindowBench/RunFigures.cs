namespace Korvane.WindowBench;

/// <summary>The figures of one run of one program, read from its frame log and samples.</summary>
internal sealed class RunFigures
{
    /// <summary>Frames slower than this count as stalls.</summary>
    public const double StallMs = 33;

    private const int WorstShown = 6;

    /// <summary>The memory figure starts after the first minute: start-up and the first screens are in by then.</summary>
    private const double MemoryFromSeconds = 60;

    public required string Program { get; init; }

    public required List<FrameRecord> Frames { get; init; }

    /// <summary>Frames by screen name (the empty window's are all "empty"), in the measured phases, the first frame left out.</summary>
    public Dictionary<string, List<FrameRecord>> ByScreen { get; } = new();

    public double LaunchToFirstFrameMs { get; private set; }

    public double PlayFps { get; private set; }

    public List<(double Seconds, double Mb)> Memory { get; private set; } = new();

    public int MaxTextures { get; private set; }

    /// <summary>When play ended, in seconds from the launch; the memory figure stops there (never, for the empty window).</summary>
    public double PlayEndSeconds { get; private set; } = double.PositiveInfinity;

    public int Stalls { get; private set; }

    public List<string> Worst { get; } = new();

    public double IdleTitleCpu { get; init; } = double.NaN;

    public double UnfocusedCpu { get; init; } = double.NaN;

    public double MinimisedCpu { get; init; } = double.NaN;

    /// <summary>Frames of play that allocated anything, and all frames of play.</summary>
    public (int Allocating, int All) PlayAllocations { get; private set; }

    public static RunFigures Read(string program, GameProcess run, GameDriver? driver = null)
    {
        var frames = FrameRecord.ReadAll(run.FrameLogFile);
        var phases = driver?.Phases ?? new List<(string Name, double StartMs)>();
        var figures = new RunFigures
        {
            Program = program,
            Frames = frames,
            IdleTitleCpu = driver?.IdleTitleCpu ?? double.NaN,
            UnfocusedCpu = driver?.UnfocusedCpu ?? double.NaN,
            MinimisedCpu = driver?.MinimisedCpu ?? double.NaN,
        };
        lock (run.Memory)
        {
            figures.Memory = run.Memory.ToList();
        }
        if (phases.FirstOrDefault(p => p.Name == Phase.Home) is { Name: not null } home)
        {
            figures.PlayEndSeconds = (home.StartMs - run.LaunchUnixMs) / 1000;
        }
        if (frames.Count == 0)
        {
            return figures;
        }
        figures.LaunchToFirstFrameMs = frames[0].EndMs - run.LaunchUnixMs;
        figures.MaxTextures = frames.Max(f => f.Textures);
        string PhaseOf(FrameRecord f) => phases.LastOrDefault(p => p.StartMs <= f.StartMs).Name ?? Phase.Title;
        var measured = frames.Skip(1).Where(f => phases.Count == 0 || Phase.IsActive(PhaseOf(f))).ToList();
        foreach (var f in measured)
        {
            if (!figures.ByScreen.TryGetValue(f.Screen, out var list))
            {
                figures.ByScreen[f.Screen] = list = new List<FrameRecord>();
            }
            list.Add(f);
        }
        bool InPlay(FrameRecord f) => phases.Count == 0 || (f.Screen == "GamePanel" && PhaseOf(f) == Phase.Play);
        figures.PlayFps = Stats.FramesPerSecond(frames.Skip(1).ToList(), InPlay);
        var play = frames.Where(InPlay).ToList();
        figures.PlayAllocations = (play.Count(f => f.AllocatedBytes > 0), play.Count);
        figures.Stalls = frames.Skip(1).Count(f => f.WorkMs > StallMs);
        figures.DescribeWorst(frames, PhaseOf);
        return figures;
    }

    /// <summary>Work p50 and p99 of the frames of <paramref name="screen"/>, all of them or only those drawn.</summary>
    public (double P50, double P99, int Count) Work(string screen, bool drawnOnly = false)
    {
        if (!ByScreen.TryGetValue(screen, out var frames))
        {
            return (double.NaN, double.NaN, 0);
        }
        var work = frames.Where(f => !drawnOnly || f.Drawn).Select(f => f.WorkMs).ToList();
        return (Stats.Percentile(work, 50), Stats.Percentile(work, 99), work.Count);
    }

    /// <summary>The lowest and highest resident memory from the first minute (in a shorter run, the first frame) to the end of play, and the last sample of the run.</summary>
    public (double Low, double High, double Last) MemoryAfterFirstMinute()
    {
        var later = Within(MemoryFromSeconds);
        if (later.Count == 0)
        {
            // A run shorter than a minute: from its first frame, not from a sample taken before the program had loaded.
            later = Within(LaunchToFirstFrameMs / 1000);
        }
        return later.Count == 0 ? (double.NaN, double.NaN, double.NaN) : (later.Min(), later.Max(), Memory[^1].Mb);
    }

    /// <summary>The resident memory sampled from <paramref name="fromSeconds"/> to the end of play.</summary>
    private List<double> Within(double fromSeconds)
    {
        return Memory.Where(m => m.Seconds >= fromSeconds && m.Seconds <= PlayEndSeconds).Select(m => m.Mb).ToList();
    }

    private void DescribeWorst(List<FrameRecord> frames, Func<FrameRecord, string> phaseOf)
    {
        double start = frames[0].StartMs;
        var worst = frames.Skip(1).OrderByDescending(f => f.WorkMs).Take(WorstShown);
        foreach (var f in worst)
        {
            int i = (int)f.Frame;
            // What opened just before: the last change of screen within half a second.
            string opened = "";
            for (int j = i; j > 0 && j < frames.Count && frames[i].StartMs - frames[j].StartMs < 500; j--)
            {
                if (frames[j].Screen != frames[j - 1].Screen)
                {
                    opened = $", {frames[j].Screen} opened {(frames[i].StartMs - frames[j].StartMs) / 1000:0.00} s before";
                    break;
                }
            }
            Worst.Add($"{f.WorkMs:0.0} ms at {(f.StartMs - start) / 1000:0.0} s ({phaseOf(f)}, {f.Screen}{opened}): "
                + $"{(f.Drawn ? "drawn" : "not drawn")}, {f.Uploads} uploads of {f.UploadPixels / 1000.0:0.#} kpx, {f.Textures} textures, {f.AllocatedBytes} B allocated");
        }
    }
}
