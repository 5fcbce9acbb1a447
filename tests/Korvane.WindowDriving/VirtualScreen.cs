using System.Diagnostics;

namespace Korvane.WindowDriving;

/// <summary>
/// A private Xvfb screen (1080 × 1920 unless told otherwise) on a display number nobody uses, or on
/// the one asked for; it ends with <see cref="Dispose"/>.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    /// <summary>The X server program.</summary>
    public const string Server = "Xvfb";

    private const int FirstDisplay = 91;
    private const int LastDisplay = 250;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(10);

    private const int SigTerm = 15;

    private readonly Process process;

    public VirtualScreen(string size = "1080x1920", int? display = null)
    {
        for (int n = display ?? FirstDisplay; n <= (display ?? LastDisplay); n++)
        {
            if (!IsFree(n))
            {
                continue;
            }
            var start = new ProcessStartInfo(Server) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { ":" + n, "-screen", "0", size + "x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(a);
            }
            var started = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
            started.ErrorDataReceived += (_, _) => { };
            started.OutputDataReceived += (_, _) => { };
            started.BeginErrorReadLine();
            started.BeginOutputReadLine();
            var until = DateTime.UtcNow + StartTimeout;
            while (DateTime.UtcNow < until && !started.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                Thread.Sleep(50);
            }
            if (!started.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                process = started;
                Display = ":" + n;
                return;
            }
            // Another server took the number first: try the next one.
            Stop(started);
        }
        throw new InvalidOperationException(display == null ? "No free X display number was found." : $"The display :{display} is taken or Xvfb failed on it.");
    }

    /// <summary>The display name, such as ":91".</summary>
    public string Display { get; } = "";

    public void Dispose() => Stop(process);

    /// <summary>
    /// Whether display <paramref name="n"/> can be taken. A server that was killed outright leaves its
    /// lock file and socket behind; when the process the lock names is gone, both are cleared.
    /// </summary>
    private static bool IsFree(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock";
        string socket = $"/tmp/.X11-unix/X{n}";
        if (File.Exists(lockFile))
        {
            if (!int.TryParse(ReadOrEmpty(lockFile).Trim(), out int pid) || IsAlive(pid))
            {
                return false;
            }
            TryDelete(lockFile);
            TryDelete(socket);
        }
        return !File.Exists(socket) && !File.Exists(lockFile);
    }

    private static string ReadOrEmpty(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (IOException)
        {
            return "";
        }
    }

    private static bool IsAlive(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Someone else's: the display stays taken.
        }
    }

    /// <summary>Ends the server politely first, so that it removes its lock file and socket itself.</summary>
    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                _ = Terminate(p.Id, SigTerm);
                if (!p.WaitForExit(3000))
                {
                    p.Kill(entireProcessTree: true);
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

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Terminate(int pid, int signal);
}
