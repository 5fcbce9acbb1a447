/*
 * Starts an Xvfb server on a display number that looks free and holds it until disposal. The
 * constructor returns only once the server's socket file exists, so Display can be handed to
 * programs at once. Dispose ends the server, so programs drawing on it should be finished first.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Korvane.WindowBench;

/// <summary>A private Xvfb screen of 1080 × 1920 (room for every measured window); Mesa draws into it with llvmpipe.</summary>
internal sealed partial class VirtualScreen : IDisposable
{
    private const int FirstFreeDisplay = 99;
    private const int LastDisplay = 400;
    private const int SigTerm = 15;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(10);

    private readonly Process process;

    public VirtualScreen(int? display)
    {
        // A requested number makes the loop run once, with no fallback to another; otherwise 99 to
        // 400 are tried in order.
        int first = display ?? FirstFreeDisplay;
        int last = display ?? LastDisplay;
        for (int n = first; n <= last; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }
            var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { ":" + n, "-screen", "0", "1080x1920x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(a);
            }
            var started = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
            // The output is read and thrown away, because a full pipe would block Xvfb.
            started.ErrorDataReceived += (_, _) => { };
            started.OutputDataReceived += (_, _) => { };
            started.BeginErrorReadLine();
            started.BeginOutputReadLine();
            var until = DateTime.UtcNow + StartTimeout;
            while (DateTime.UtcNow < until && !started.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                Thread.Sleep(50);
            }
            // The wait may also have ended by timeout or by Xvfb exiting, so both conditions are
            // checked again; a socket file alone could belong to another server.
            if (!started.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                process = started;
                Display = ":" + n;
                return;
            }
            Stop(started);
        }
        throw new InvalidOperationException(display == null ? "No free X display number was found." : $"The display :{display} is taken or Xvfb failed on it.");
    }

    /// <summary>The display name, such as ":99".</summary>
    public string Display { get; } = "";

    public void Dispose() => Stop(process);

    /// <summary>Asks Xvfb to end (it removes its lock file then), and kills it only when it will not.</summary>
    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                // SIGTERM goes through libc because Process.Kill sends SIGKILL, which gives Xvfb
                // no chance to remove its files, and a leftover lock file makes the constructor
                // skip that number.
                _ = Kill(p.Id, SigTerm);
                if (!p.WaitForExit(5000))
                {
                    p.Kill();
                    p.WaitForExit(5000);
                }
            }
        }
        catch (InvalidOperationException)
        {
            // It has already gone.
        }
        p.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
