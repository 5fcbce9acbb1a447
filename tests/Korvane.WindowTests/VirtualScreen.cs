/*
 * Starts an Xvfb server for one test and owns its process until disposal. The constructor walks
 * the display numbers upwards, starts a server on the first that looks free and waits for its
 * socket to appear. A server that exits or stays silent goes through the same Stop that Dispose
 * uses, and the search moves on.
 */
using System.Diagnostics;

namespace Korvane.WindowTests;

/// <summary>A private Xvfb screen (1080 × 1920 unless told otherwise) on a display number nobody uses; it ends with <see cref="Dispose"/>.</summary>
internal sealed class VirtualScreen : IDisposable
{
    private const int FirstDisplay = 91;
    private const int LastDisplay = 250;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(10);

    private readonly Process process;

    public VirtualScreen(string size = "1080x1920")
    {
        for (int n = FirstDisplay; n <= LastDisplay; n++)
        {
            // A lock file or a socket marks a number as taken, so no process is started for it.
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }
            var start = new ProcessStartInfo(Tools.Xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { ":" + n, "-screen", "0", size + "x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(a);
            }
            var started = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
            // The empty handlers drain both pipes; a server whose pipe filled up would block on
            // its next write.
            started.ErrorDataReceived += (_, _) => { };
            started.OutputDataReceived += (_, _) => { };
            started.BeginErrorReadLine();
            started.BeginOutputReadLine();
            var until = DateTime.UtcNow + StartTimeout;
            while (DateTime.UtcNow < until && !started.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                Thread.Sleep(50);
            }
            // The socket alone proves nothing: it may belong to another server that won the number
            // while this one exited.
            if (!started.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                process = started;
                Display = ":" + n;
                return;
            }
            // Another server took the number first: try the next one.
            Stop(started);
        }
        throw new InvalidOperationException("No free X display number was found.");
    }

    /// <summary>The display name, such as ":91".</summary>
    public string Display { get; } = "";

    public void Dispose() => Stop(process);

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                // Killing is asynchronous, so up to five seconds are allowed for the process to
                // end.
                p.Kill(entireProcessTree: true);
                p.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // It has already gone.
        }
        p.Dispose();
    }
}
