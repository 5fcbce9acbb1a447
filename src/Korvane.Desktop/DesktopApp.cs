using System.Diagnostics;
using System.Globalization;
using Korvane.Engine;
using Raylib_cs;

namespace Korvane.Desktop;

/// <summary>Runs the game in a window: builds the services and the scene, drives the frame loop, cleans up.</summary>
public static class DesktopApp
{
    public const string LogFileName = "korvane.log";

    /// <summary>Set in a child process that was started again without multisampling.</summary>
    private const string NoMultisampleVariable = "KORVANE_NO_MSAA";

    /// <summary>A log file past this size is started afresh, so it never grows without bound.</summary>
    private const long MaxLogBytes = 2 * 1024 * 1024;

    /// <summary>Runs until the window closes or the game leaves; answers the process exit code.</summary>
    public static int Run(DesktopOptions options, IReadOnlyList<string> args)
    {
        Directory.CreateDirectory(options.DataDir);
        using var logFile = OpenLogFile(options.DataDir);
        var log = new Log(line => WriteLine(logFile, line));
        RaylibLog.Install(log);

        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend(log, options.Width, options.Height, Environment.GetEnvironmentVariable(NoMultisampleVariable) != "1", options.Lang);
        }
        catch (WindowUnavailableException e) when (e.Multisampled)
        {
            // raylib keeps its window flags for the whole process, so a plain window needs a fresh one.
            log.Warn(e.Message + " Starting again without multisampling.");
            return RunAgainWithoutMultisampling(args, log);
        }
        catch (WindowUnavailableException e)
        {
            log.Warn(e.Message);
            return 1;
        }

        using (backend)
        using (var audio = new RaylibAudioDevice(log))
        {
            return RunLoop(options, backend, audio, log);
        }
    }

    private static int RunLoop(DesktopOptions options, RaylibBackend backend, RaylibAudioDevice audio, Log log)
    {
        var services = new SceneServices(
            log,
            new PreferenceStore(options.DataDir, log),
            new AssetStore(Path.Combine(AppContext.BaseDirectory, "Resources"), log),
            audio,
            RuntimePlatform.Desktop);
        if (options.Seed is int seed)
        {
            services.Random.InitState(seed);
        }
        var host = new GameHost(backend, services);
        try
        {
            KorvaneScene.Build(host.Scene, new SilentNativeSdk());
            bool captured = options.CapturePath == null;
            while (!host.ShouldExit)
            {
                // A capture asked for before the frame is written at that frame's end, after drawing.
                if (!captured && host.Scene.UnscaledTime >= options.CaptureAfter)
                {
                    host.Scene.RequestCapture(options.CapturePath!);
                    captured = true;
                }
                host.RunFrame(Raylib.GetFrameTime());
                // A scripted run never leaves before its screenshot is on disk.
                if (options.ExitAfter is float exitAfter && host.Scene.UnscaledTime >= exitAfter && captured)
                {
                    break;
                }
            }
            host.Shutdown();
            return 0;
        }
        catch (Exception e)
        {
            log.Warn($"The game stopped on an error: {e}");
            services.Prefs.Flush();
            return 1;
        }
    }

    /// <summary>Starts this program again with the same arguments and multisampling off, and answers its exit code.</summary>
    private static int RunAgainWithoutMultisampling(IReadOnlyList<string> args, Log log)
    {
        var host = Environment.ProcessPath;
        if (host == null)
        {
            log.Warn("The program cannot find its own executable to start again.");
            return 1;
        }
        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        // Under "dotnet program.dll" the host is dotnet itself, which needs the program's path first.
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(typeof(DesktopApp).Assembly.Location);
        }
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        start.Environment[NoMultisampleVariable] = "1";
        using var child = Process.Start(start);
        if (child == null)
        {
            log.Warn("The program could not start again without multisampling.");
            return 1;
        }
        child.WaitForExit();
        return child.ExitCode;
    }

    private static StreamWriter? OpenLogFile(string dataDir)
    {
        var path = Path.Combine(dataDir, LogFileName);
        try
        {
            var info = new FileInfo(path);
            bool append = !info.Exists || info.Length < MaxLogBytes;
            var writer = new StreamWriter(path, append) { AutoFlush = true };
            writer.WriteLine($"--- started {DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} UTC");
            return writer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: the log file {path} cannot be written ({e.Message}); logging to the terminal only.");
            return null;
        }
    }

    private static void WriteLine(StreamWriter? file, string line)
    {
        Console.Error.WriteLine(line);
        if (file == null)
        {
            return;
        }
        try
        {
            file.WriteLine(line);
        }
        catch (IOException)
        {
            // A full disk must not stop the game; the terminal still has the line.
        }
    }

    /// <summary>Answers every native call with the empty text until the desktop native services are wired in.</summary>
    private sealed class SilentNativeSdk : INativeSdk
    {
        public string InvokeAds(int code, string message) => "";

        public string InvokeNative(int code, string message) => "";
    }
}
