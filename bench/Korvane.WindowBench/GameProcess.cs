using System.Diagnostics;
using System.Text;

namespace Korvane.WindowBench;

/// <summary>
/// One program started on the virtual screen (the game or the empty window) with its frame log on,
/// its resident memory sampled every second while it runs, and the moment it was launched.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan SampleInterval = TimeSpan.FromSeconds(1);

    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly Thread sampler;
    private volatile bool stopping;

    /// <param name="command">The program and its arguments; "--frame-log" and its file are added.</param>
    public GameProcess(IReadOnlyList<string> command, string display, string folder, string? workingFolder = null)
    {
        Directory.CreateDirectory(folder);
        FrameLogFile = Path.Combine(folder, "frames.tsv");
        ProbeFile = Path.Combine(folder, "probe.json");
        var start = new ProcessStartInfo(command[0]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (workingFolder != null)
        {
            start.WorkingDirectory = workingFolder;
        }
        foreach (var a in command.Skip(1).Concat(new[] { "--frame-log", FrameLogFile }))
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["DISPLAY"] = display;
        // Mesa's software renderer, as on a machine without a GPU.
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        start.Environment["GALLIUM_DRIVER"] = "llvmpipe";
        // Shared pictures stay in the run's folder.
        start.Environment["XDG_PICTURES_DIR"] = Path.Combine(folder, "pictures");
        LaunchUnixMs = (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
        process = Process.Start(start) ?? throw new InvalidOperationException($"{command[0]} did not start.");
        process.OutputDataReceived += (_, e) => Note(e.Data);
        process.ErrorDataReceived += (_, e) => Note(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        Pid = process.Id;
        sampler = new Thread(SampleMemory) { IsBackground = true };
        sampler.Start();
    }

    public int Pid { get; }

    public double LaunchUnixMs { get; }

    public string FrameLogFile { get; }

    public string ProbeFile { get; }

    public bool HasExited => process.HasExited;

    /// <summary>(seconds since launch, resident MB), one a second.</summary>
    public List<(double Seconds, double Mb)> Memory { get; } = new();

    public string Output
    {
        get
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    /// <summary>Waits for the program to close by itself (its --exit-after), then ends it.</summary>
    public void WaitForExit(double seconds)
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }
    }

    public void Dispose()
    {
        if (stopping)
        {
            return;
        }
        stopping = true;
        WriteMemory();
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // It has already gone.
        }
        sampler.Join();
        process.Dispose();
    }

    /// <summary>Keeps the memory samples beside the frame log, for a look at the curve.</summary>
    private void WriteMemory()
    {
        lock (Memory)
        {
            File.WriteAllLines(Path.Combine(Path.GetDirectoryName(FrameLogFile)!, "memory.tsv"),
                Memory.Select(m => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{m.Seconds:0.0}\t{m.Mb:0.0}")).Prepend("seconds\tresident_mb"));
        }
    }

    private void SampleMemory()
    {
        var clock = Stopwatch.StartNew();
        while (!stopping && ProcessSampler.ResidentMb(Pid) is double mb)
        {
            lock (Memory)
            {
                Memory.Add((clock.Elapsed.TotalSeconds, mb));
            }
            Thread.Sleep(SampleInterval);
        }
    }

    private void Note(string? line)
    {
        if (line == null)
        {
            return;
        }
        lock (output)
        {
            output.AppendLine(line);
        }
    }
}
