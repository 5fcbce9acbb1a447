using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Korvane.WindowTests;

/// <summary>
/// The desktop program running on a virtual screen with its probe on, driven only with real X input
/// (xdotool) and looked at with screenshots of the screen (ImageMagick's import). It keeps its data,
/// pictures, probe file and screenshots in a temporary folder; <see cref="Dispose"/> ends the game.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    /// <summary>Longer presses than a frame: raylib samples the mouse once per frame.</summary>
    private const string Hold = "0.12";

    /// <summary>How long the pointer rests on each dot of a chain.</summary>
    private const string Step = "0.07";

    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(40);

    private readonly Process game;
    private readonly StringBuilder output = new();
    private int shots;

    /// <param name="display">The X display to open the window on.</param>
    /// <param name="folder">The test's temporary folder; the game's data folder is made inside it.</param>
    /// <param name="seed">The game's random seed.</param>
    /// <param name="size">The window's size, such as "540x960"; null opens it as the last run in the folder left it.</param>
    /// <param name="launcher">How the game's program is started.</param>
    /// <param name="extra">More for the game's start: its audio device, its sound log, a prepared data folder.</param>
    public GameWindow(string display, string folder, int seed, string? size, GameLauncher launcher, GameStart? extra = null)
    {
        Display = display;
        Folder = folder;
        DataDir = Path.Combine(folder, "data");
        ProbeFile = Path.Combine(folder, "probe.json");
        Directory.CreateDirectory(DataDir);
        // A reading left by an earlier run in the folder must not pass for this one's.
        File.Delete(ProbeFile);
        extra?.PrepareData?.Invoke(DataDir);
        var arguments = new List<string> { "--data-dir", DataDir, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--probe", ProbeFile, "--lang", "en_US" };
        if (size != null)
        {
            arguments.AddRange(new[] { "--size", size });
        }
        var start = launcher.StartInfo(arguments.Concat(extra?.Arguments ?? []));
        start.Environment["DISPLAY"] = display;
        foreach (var (name, value) in extra?.Environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }
        // Shared pictures stay in the test's folder, not in the user's pictures.
        start.Environment["XDG_PICTURES_DIR"] = Path.Combine(folder, "pictures");
        game = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        game.OutputDataReceived += (_, e) => Note(e.Data);
        game.ErrorDataReceived += (_, e) => Note(e.Data);
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            // The probe writes once the first frames have run, and by then the window is mapped.
            WaitFor("the first frame", _ => true, 30);
            WindowId = Tools.Run(Tools.XDoTool, display, "search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture))
                .Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            Locate();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public string Display { get; }

    public string Folder { get; }

    public string DataDir { get; }

    public string ProbeFile { get; }

    public string WindowId { get; } = "";

    /// <summary>The game's process id, for reading its memory.</summary>
    public int ProcessId => game.Id;

    /// <summary>The window's top left corner on the screen, as of the last <see cref="Locate"/>.</summary>
    public int Left { get; private set; }

    public int Top { get; private set; }

    /// <summary>The window's size on the screen, as of the last <see cref="Locate"/>.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool HasExited => game.HasExited;

    /// <summary>The lines the game wrote to its terminal.</summary>
    public List<string> OutputLines => Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();

    /// <summary>What the game wrote to its terminal, for the failure messages.</summary>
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

    /// <summary>Sends the game the signal called <paramref name="signal"/> ("TERM", "INT", "HUP", "KILL").</summary>
    public void Signal(string signal)
    {
        var start = new ProcessStartInfo("kill") { UseShellExecute = false };
        foreach (var a in new[] { "-s", signal, game.Id.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(a);
        }
        using var kill = Process.Start(start) ?? throw new InvalidOperationException("kill did not start.");
        kill.WaitForExit();
    }

    /// <summary>Whether the game ends within <paramref name="seconds"/>.</summary>
    public bool EndsWithin(double seconds) => game.WaitForExit(TimeSpan.FromSeconds(seconds));

    /// <summary>Waits for the game to end by itself; answers its exit code, or fails after <paramref name="seconds"/>.</summary>
    public int WaitForExit(double seconds)
    {
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(seconds)), $"the game was still running after {seconds} s:\n{Output}");
        // The output readers are done only after the parameterless wait.
        game.WaitForExit();
        return game.ExitCode;
    }

    /// <summary>Polls the probe until <paramref name="done"/> holds for a reading; fails with the last reading after <paramref name="seconds"/>.</summary>
    public ProbeState WaitFor(string what, Func<ProbeState, bool> done, double seconds = 10)
    {
        var state = TryWaitFor(done, seconds, out var last);
        Assert.True(state != null, $"waited {seconds} s for {what}; the screen shows {string.Join(", ", last?.Panels ?? new List<string>())}");
        return state;
    }

    /// <summary>Polls the probe until <paramref name="done"/> holds for a reading, for at most <paramref name="seconds"/>; null when it never did.</summary>
    public ProbeState? TryWaitFor(Func<ProbeState, bool> done, double seconds, out ProbeState? last)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        last = null;
        while (DateTime.UtcNow < until)
        {
            Assert.False(game.HasExited, $"the game ended:\n{Output}");
            var state = ProbeState.TryRead(ProbeFile);
            if (state != null)
            {
                last = state;
                if (done(state))
                {
                    return state;
                }
            }
            Thread.Sleep(PollInterval);
        }
        return null;
    }

    /// <summary>Presses and releases the primary button over a point of the window.</summary>
    public void Click(double x, double y)
        => XDo("mousemove", X(x), Y(y), "sleep", Step, "mousedown", "1", "sleep", Hold, "mouseup", "1");

    public void Click(ProbeButton button) => Click(button.X, button.Y);

    /// <summary>The quickest click X can make: press and release with nothing between them, as xdotool's click does.</summary>
    public void QuickClick(ProbeButton button) => XDo("mousemove", X(button.X), Y(button.Y), "sleep", Step, "click", "1");

    /// <summary>Resizes the window as a player dragging its edge would, and waits until the game draws at the new size.</summary>
    public ProbeState Resize(int width, int height)
    {
        XDo("windowsize", WindowId, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
        var state = WaitFor($"the window at {width}×{height}", s => s.Width == width && s.Height == height);
        Locate();
        return state;
    }

    /// <summary>Moves the window's top left corner to a point of the screen.</summary>
    public void Move(int left, int top)
    {
        XDo("windowmove", WindowId, left.ToString(CultureInfo.InvariantCulture), top.ToString(CultureInfo.InvariantCulture));
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        while (DateTime.UtcNow < until && (Left, Top) != (left, top))
        {
            Thread.Sleep(PollInterval);
            Locate();
        }
    }

    /// <summary>Reads where the window is and how big from the X server.</summary>
    public void Locate()
    {
        var geometry = Tools.Run(Tools.XDoTool, Display, "getwindowgeometry", "--shell", WindowId)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('='))
            .ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        (Left, Top, Width, Height) = (geometry["X"], geometry["Y"], geometry["WIDTH"], geometry["HEIGHT"]);
    }

    /// <summary>Presses on the first point, rests on each of the others in turn, and lifts the finger on the last.</summary>
    public void Drag(IReadOnlyList<(double X, double Y)> points)
    {
        var args = new List<string> { "mousemove", X(points[0].X), Y(points[0].Y), "sleep", Step, "mousedown", "1", "sleep", Step };
        foreach (var p in points.Skip(1))
        {
            args.AddRange(new[] { "mousemove", X(p.X), Y(p.Y), "sleep", Step });
        }
        args.AddRange(new[] { "sleep", Step, "mouseup", "1" });
        XDo(args.ToArray());
    }

    /// <summary>Presses a key or a combination such as ctrl+z (the back key is Escape) with the window focused.</summary>
    public void Key(string key) => XDo("windowfocus", "--sync", WindowId, "keydown", key, "sleep", Hold, "keyup", key);

    /// <summary>Taps a key or a combination as quickly as X can, down and up with nothing between.</summary>
    public void QuickKey(string key) => XDo("windowfocus", "--sync", WindowId, "key", key);

    /// <summary>A screenshot of the whole screen, kept in the test's folder under a numbered <paramref name="name"/>.</summary>
    public Screenshot Shoot(string name)
    {
        string file = Path.Combine(Folder, $"{++shots:D2}-{name}.png");
        Tools.Run(Tools.Import, Display, "-window", "root", file);
        return new Screenshot(file, Left, Top);
    }

    public void Dispose()
    {
        try
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // It has already gone.
        }
        game.Dispose();
    }

    private void XDo(params string[] args) => Tools.Run(Tools.XDoTool, Display, args);

    private string X(double x) => ((int)Math.Round(Left + x)).ToString(CultureInfo.InvariantCulture);

    private string Y(double y) => ((int)Math.Round(Top + y)).ToString(CultureInfo.InvariantCulture);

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
