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

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(10);

    private readonly Process process;
    private readonly string folder;

    public SoundServer()
    {
        folder = Path.Combine(Path.GetTempPath(), "korvane-sound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "home"));
        Directory.CreateDirectory(Path.Combine(folder, "runtime"));
        string socket = Path.Combine(folder, "native");
        File.WriteAllText(Path.Combine(folder, "client.conf"), "autospawn = no\n");
        Server = "unix:" + socket;
        var start = new ProcessStartInfo(Daemon) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // -n: none of the system's default modules (no real card, no D-Bus); only the sink and the socket.
        foreach (var a in new[]
        {
            "--daemonize=no", "-n", "--use-pid-file=no", "--exit-idle-time=-1", "--disallow-exit", "--log-target=stderr",
            $"--load=module-null-sink sink_name={Sink}", $"--load=module-native-protocol-unix auth-anonymous=1 socket={socket}",
        })
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["HOME"] = Path.Combine(folder, "home");
        start.Environment["XDG_RUNTIME_DIR"] = Path.Combine(folder, "runtime");
        process = Process.Start(start) ?? throw new InvalidOperationException("pulseaudio did not start.");
        process.ErrorDataReceived += (_, _) => { };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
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

    /// <summary>Whether the server and its recorder are installed; scripts/setup.sh installs pulseaudio and pulseaudio-utils.</summary>
    public static bool Installed => Tools.Find(Daemon) != null && Tools.Find(Recorder) != null;

    public void Dispose()
    {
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
        process.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A socket still being closed; the temporary folder is cleaned later.
        }
    }
}
