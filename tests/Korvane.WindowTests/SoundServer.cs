using System.Diagnostics;

namespace Korvane.WindowTests;

/// <summary>
/// A private PulseAudio server whose only output is a null sink named "cap": what the game plays
/// there can be recorded from "cap.monitor". It keeps its runtime files, cookie and socket in its own
/// folder, so it never meets the user's sound server; <see cref="Dispose"/> ends it.
/// </summary>
internal sealed class SoundServer : IDisposable
{
    public const string Sink = "cap";
    public const string Daemon = "pulseaudio";
    public const string Recorder = "parec";
    public const string Player = "pacat";

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(10);

    private readonly Process process;
    private readonly Process? silence;
    private readonly string folder;

    public SoundServer()
    {
        folder = Path.Combine(Path.GetTempPath(), "korvane-sound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "home"));
        Directory.CreateDirectory(Path.Combine(folder, "runtime"));
        string socket = Path.Combine(folder, "native");
        File.WriteAllText(Path.Combine(folder, "client.conf"), "autospawn = no\n");
        Server = "unix:" + socket;
        // -n: none of the system's default modules (no real card, no D-Bus); only the sink and the socket.
        process = Start(Daemon, new Dictionary<string, string> { ["HOME"] = Path.Combine(folder, "home"), ["XDG_RUNTIME_DIR"] = Path.Combine(folder, "runtime") },
            "--daemonize=no", "-n", "--use-pid-file=no", "--exit-idle-time=-1", "--disallow-exit", "--log-target=stderr",
            $"--load=module-null-sink sink_name={Sink}", $"--load=module-native-protocol-unix auth-anonymous=1 socket={socket}");
        var until = DateTime.UtcNow + StartTimeout;
        while (DateTime.UtcNow < until && !process.HasExited && !File.Exists(socket))
        {
            Thread.Sleep(20);
        }
        if (process.HasExited || !File.Exists(socket))
        {
            Dispose();
            throw new InvalidOperationException("The private pulseaudio server did not open its socket.");
        }
        // Endless silence keeps the sink running from the start: an idle sink's monitor delivers
        // late and in bursts, and may skip when the first sound wakes it.
        silence = Start(Player, ClientEnvironment, "-p", "-d", Sink, "--raw", "--format=s16le", "--rate=44100", "--channels=1", "/dev/zero");
    }

    /// <summary>The server's address for PULSE_SERVER.</summary>
    public string Server { get; }

    /// <summary>What a client of this server (the game, the recorder) needs in its environment.</summary>
    public IReadOnlyDictionary<string, string> ClientEnvironment => new Dictionary<string, string>
    {
        ["PULSE_SERVER"] = Server,
        // No client may start a server of its own, nor read the user's settings.
        ["PULSE_RUNTIME_PATH"] = Path.Combine(folder, "runtime"),
        ["PULSE_CLIENTCONFIG"] = Path.Combine(folder, "client.conf"),
    };

    /// <summary>Whether the server, its recorder and its player are installed; scripts/setup.sh installs pulseaudio and pulseaudio-utils.</summary>
    public static bool Installed => Tools.Find(Daemon) != null && Tools.Find(Recorder) != null && Tools.Find(Player) != null;

    public void Dispose()
    {
        if (silence != null)
        {
            Stop(silence);
        }
        Stop(process);
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A socket still being closed; the temporary folder is cleaned later.
        }
    }

    /// <summary>Starts <paramref name="tool"/> with its output read and thrown away.</summary>
    private static Process Start(string tool, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }
        var started = Process.Start(start) ?? throw new InvalidOperationException($"{tool} did not start.");
        started.ErrorDataReceived += (_, _) => { };
        started.OutputDataReceived += (_, _) => { };
        started.BeginErrorReadLine();
        started.BeginOutputReadLine();
        return started;
    }

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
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
