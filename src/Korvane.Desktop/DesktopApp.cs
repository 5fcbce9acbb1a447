using System.Globalization;
using System.Numerics;
using Korvane.Desktop.NativeServices;
using Korvane.Engine;
using Raylib_cs;

namespace Korvane.Desktop;

/// <summary>Runs the game in a window: builds the services and the scene, drives the frame loop, cleans up.</summary>
public static class DesktopApp
{
    public const string LogFileName = "korvane.log";

    /// <summary>The data subfolder where raylib's own F12 screenshots land.</summary>
    public const string ScreenshotFolder = "screenshots";

    /// <summary>Exit code when the game stopped on an unexpected error.</summary>
    private const int ErrorExitCode = 1;

    /// <summary>Exit code when no window can be opened.</summary>
    private const int WindowFailureExitCode = 3;

    /// <summary>A log file past this size is started afresh, so it never grows without bound.</summary>
    private const long MaxLogBytes = 2 * 1024 * 1024;

    /// <summary>Runs until the window closes or the game leaves; answers the process exit code.</summary>
    public static int Run(DesktopOptions options)
    {
        Directory.CreateDirectory(options.DataDir);
        using var logFile = OpenLogFile(options.DataDir);
        var log = new Log(line => WriteLine(logFile, line));
        RaylibLog.Install(log);
        PointScreenshotsAtDataFolder(options.DataDir, log);

        void WindowFailed(string reason)
        {
            log.Warn($"No window could be opened ({reason}). Is a display available (DISPLAY or WAYLAND_DISPLAY)?");
            logFile?.Flush();
            Environment.Exit(WindowFailureExitCode);
        }

        try
        {
            // The scene is built on another thread while this one opens the window: neither needs
            // the other before the first frame.
            var window = new WindowToCome(options.Width, options.Height);
            var building = Task.Run(() => Build(options, window, log));
            using var backend = new RaylibBackend(log, options.Width, options.Height, WindowFailed, options.Lang);
            window.Open(backend);
            var (host, audio) = building.GetAwaiter().GetResult();
            using (audio)
            {
                return RunLoop(options, backend, host, log);
            }
        }
        catch (Exception e)
        {
            // The loop handles its own errors; this is a failure to start or to close down.
            log.Warn($"The game could not start or close cleanly: {e}");
            return ErrorExitCode;
        }
    }

    /// <summary>The audio device, the scene's services and the scene itself; safe on a thread other than the window's.</summary>
    private static (GameHost Host, RaylibAudioDevice Audio) Build(DesktopOptions options, IBackend window, Log log)
    {
        var audio = new RaylibAudioDevice(log);
        var clock = TimeProvider.System;
        var services = new SceneServices(
            log,
            new PreferenceStore(options.DataDir, log, clock),
            new AssetStore(Path.Combine(AppContext.BaseDirectory, "Resources"), log),
            audio,
            RuntimePlatform.Desktop,
            clock);
        if (options.Seed is int seed)
        {
            services.Random.InitState(seed);
        }
        var host = new GameHost(window, services);
        var sdk = new DesktopNativeServices(options.DataDir, log, Raylib.SetClipboardText, options.Lang, options.ShareLink);
        KorvaneScene.Build(host.Scene, sdk, options.Preview);
        return (host, audio);
    }

    private static int RunLoop(DesktopOptions options, RaylibBackend backend, GameHost host, Log log)
    {
        try
        {
            var everything = new RenderList();
            backend.Everything = () =>
            {
                everything.Collect(host.Scene, includeHidden: true);
                return everything.Items;
            };
            var probe = options.ProbePath == null
                ? null
                : new Probe(options.ProbePath, host.Scene, () => new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), log);
            using var frameLog = options.FrameLogPath == null ? null : new FrameLog(options.FrameLogPath);
            // The test aids look at the finished frame while the loop waits for the next one, so
            // their own work and allocations are not counted as the frame's.
            backend.FrameDone = report =>
            {
                frameLog?.Write(backend.Clock, report, ShownScreen.Of(host.Scene));
                probe?.AfterFrame();
                frameLog?.RestartAllocationCount();
            };
            bool captured = options.CapturePath == null;
            while (!host.ShouldExit)
            {
                // A capture asked for before the frame is written at that frame's end, after drawing.
                if (!captured && host.Scene.UnscaledTime >= options.CaptureAfter)
                {
                    host.Scene.RequestCapture(options.CapturePath!);
                    captured = true;
                }
                host.RunFrame(backend.Clock.FrameTime);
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
            host.Services.Prefs.Flush();
            return ErrorExitCode;
        }
    }

    /// <summary>
    /// The packaged raylib saves a PNG on F12 (and a GIF on Ctrl+F12) into the working folder it
    /// sees when the window opens; that folder becomes the data folder's screenshot folder instead of
    /// wherever the player started the game. Every path the program uses is absolute by now.
    /// </summary>
    private static void PointScreenshotsAtDataFolder(string dataDir, Log log)
    {
        var folder = Path.Combine(dataDir, ScreenshotFolder);
        try
        {
            Directory.CreateDirectory(folder);
            Environment.CurrentDirectory = folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"The screenshot folder {folder} cannot be used ({e.Message}); F12 screenshots go to {Environment.CurrentDirectory}.");
        }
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
            // The scene is built while the window opens: two threads may log at once then.
            lock (file)
            {
                file.WriteLine(line);
            }
        }
        catch (IOException)
        {
            // A full disk must not stop the game; the terminal still has the line.
        }
    }
}
