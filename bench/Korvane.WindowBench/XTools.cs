using System.Diagnostics;
using System.Globalization;

namespace Korvane.WindowBench;

/// <summary>Real X input through xdotool on the virtual screen, in the window's own pixels.</summary>
internal sealed class XTools
{
    /// <summary>Longer presses than a frame: raylib samples the mouse once per frame.</summary>
    private const string Hold = "0.12";

    /// <summary>How long the pointer rests on each dot of a chain.</summary>
    private const string Step = "0.07";

    private readonly string display;
    private int left;
    private int top;

    public XTools(string display) => this.display = display;

    public string Display => display;

    public string WindowId { get; private set; } = "";

    /// <summary>Finds the window of the process <paramref name="pid"/> and its place on the screen.</summary>
    public void FindWindow(int pid)
    {
        WindowId = Run("search", "--sync", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        var geometry = Run("getwindowgeometry", "--shell", WindowId)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('='))
            .ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        left = geometry["X"];
        top = geometry["Y"];
    }

    public void Click(double x, double y) => Run("mousemove", X(x), Y(y), "sleep", Step, "mousedown", "1", "sleep", Hold, "mouseup", "1");

    public void Click(ProbeButton button) => Click(button.X, button.Y);

    /// <summary>Presses on the first point, rests on each of the others in turn, and lifts on the last.</summary>
    public void Drag(IReadOnlyList<(double X, double Y)> points)
    {
        var args = new List<string> { "mousemove", X(points[0].X), Y(points[0].Y), "sleep", Step, "mousedown", "1", "sleep", Step };
        foreach (var p in points.Skip(1))
        {
            args.AddRange(new[] { "mousemove", X(p.X), Y(p.Y), "sleep", Step });
        }
        args.AddRange(new[] { "sleep", Step, "mouseup", "1" });
        Run(args.ToArray());
    }

    public void Key(string key) => Run("windowfocus", "--sync", WindowId, "keydown", key, "sleep", Hold, "keyup", key);

    private string X(double x) => ((int)Math.Round(left + x)).ToString(CultureInfo.InvariantCulture);

    private string Y(double y) => ((int)Math.Round(top + y)).ToString(CultureInfo.InvariantCulture);

    private string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(20_000))
        {
            process.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish.");
        }
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({process.ExitCode}): {error.Result}");
        }
        return output.Result;
    }
}
