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

    /// <summary>What the terminal says when the game has no sound, instead of the audio system's own complaints.</summary>
    public const string NoAudioLine = "no audio device: sound is off";

    /// <summary>Exit code when the data folder cannot be made: as for bad options, the command line must change.</summary>
    public const int DataFolderExitCode = 2;

    /// <summary>Runs until the window closes or the game leaves; answers the process exit code.</summary>
    public static int Run(DesktopOptions options)
    {
        MallocTuning.Apply();
        if (!DataFolder.TryCreate(options.DataDir, out string problem))
        {
            Console.Error.WriteLine("korvane: " + problem);
            return DataFolderExitCode;
        }
        var recent = new RecentLog();
        var startedAt = DateTime.UtcNow;
        using var lines = new GameLog(Path.Combine(options.DataDir, LogFileName), recent, () =>
        [
            ($"--- {AppVersion.Title} started {startedAt.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} UTC on {AppVersion.Platform}", options.Verbose),
            (StartLine(options.DataDir), true),
        ]);
        // The terminal shows one line at start and then only warnings; the log file keeps everything.
        var log = new Log(line => lines.Write(line, toTerminal: true), line => lines.Write(line, toTerminal: options.Verbose));
        var crashes = new CrashReporter(options.DataDir, recent, log);
        crashes.WatchUnhandledExceptions();
        RaylibLog.Install(log);
        PointScreenshotsAtDataFolder(options.DataDir, log);

        void WindowFailed(string reason)
        {
            log.Warn($"No window could be opened ({reason}). Is a display available (DISPLAY or WAYLAND_DISPLAY)?");
            lines.Flush();
            Environment.Exit(WindowFailureExitCode);
        }

        try
        {
            // The scene is built on another thread while this one opens the window: neither needs
            // the other before the first frame.
            var memory = new WindowMemory(options.DataDir, log);
            var remembered = options.SizeGiven ? null : memory.Load();
            var window = new WindowToCome(remembered?.Width ?? options.Width, remembered?.Height ?? options.Height);
            var building = Task.Run(() => Build(options, window, log, crashes, line => lines.Write(line, toTerminal: true)));
            using var backend = new RaylibBackend(log, memory, remembered, options.Width, options.Height, WindowFailed, options.Lang);
            window.Open(backend);
            var (host, audio, soundLog, ahead) = building.GetAwaiter().GetResult();
            backend.UsePicturesAhead(ahead);
            using (audio)
            using (soundLog)
            {
                return RunLoop(options, backend, host, log, crashes);
            }
        }
        catch (Exception e)
        {
            // The loop handles its own errors; this is a failure to start or to close down.
            crashes.Report(e);
            return ErrorExitCode;
        }
    }

    /// <summary>
    /// The audio device, the scene's services, the scene itself and the sprites of its first frame;
    /// safe on a thread other than the window's.
    /// </summary>
    private static (GameHost Host, RaylibAudioDevice Audio, SoundLog? SoundLog, PicturesAhead Ahead) Build(DesktopOptions options, WindowToCome window, Log log, CrashReporter crashes, Action<string> toTerminal)
    {
        if (!options.Verbose)
        {
            AlsaErrors.Silence();
        }
        var audio = new RaylibAudioDevice(log);
        if (!audio.IsReady)
        {
            toTerminal(NoAudioLine);
        }
        var soundLog = options.SoundLogPath == null ? null : new SoundLog(audio, options.SoundLogPath, log);
        var clock = TimeProvider.System;
        var services = new SceneServices(
            log,
            new PreferenceStore(options.DataDir, log, clock),
            new AssetStore(Path.Combine(AppContext.BaseDirectory, "Resources"), log),
            soundLog ?? (IAudioDevice)audio,
            RuntimePlatform.Desktop,
            clock);
        crashes.FlushPreferences = () =>
        {
            // The preferences first: they hold the unfinished game, whatever becomes of the rest.
            services.Prefs.Flush();
            services.AfterShown.Run();
        };
        if (options.Seed is int seed)
        {
            services.Random.InitState(seed);
        }
        var host = new GameHost(window, services);
        var sdk = new DesktopNativeServices(options.DataDir, log, Raylib.SetClipboardText, options.Lang, options.ShareLink);
        services.AfterShown.Add(() => StartAfterFirstFrame(log));
        KorvaneScene.Build(host.Scene, sdk, options.Preview);
        CrashTest.AddWhenAsked();
        var items = host.LayOutAhead(out var canvasSize);
        return (host, audio, soundLog, PicturesAhead.Rasterize(items, canvasSize, window.ScreenSize));
    }

    /// <summary>
    /// Work the first frame does not need, started once it is shown so that it does not compete with
    /// the window opening: asking the system for a font of each script (some 30 ms), and making the
    /// JSON code of the leaderboard and of the player's record, which is otherwise made on first use,
    /// in the frame of the first save after a move.
    /// </summary>
    private static void StartAfterFirstFrame(Log log)
    {
        _ = Task.Run(() => FontCheck.Report(log));
        _ = Task.Run(LocalLeaderboard.WarmUp);
        _ = Task.Run(() => new GameUser { lastGames = { 1 } }.ToJson());
    }

    private static int RunLoop(DesktopOptions options, RaylibBackend backend, GameHost host, Log log, CrashReporter crashes)
    {
        using var signals = new ShutdownSignals();
        XConnectionLoss.Install(() =>
        {
            log.Warn("The connection to the display was lost; the game saves and closes.");
            host.Shutdown();
        });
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
            while (!host.ShouldExit && signals.Received == null)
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
            if (signals.Received is string signal)
            {
                log.Info($"{signal} received: the game saves and closes.");
            }
            host.Shutdown();
            return 0;
        }
        catch (Exception e)
        {
            crashes.Report(e);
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

    /// <summary>The one line the terminal shows at start: the version, the data folder and the log file.</summary>
    private static string StartLine(string dataDir)
        => $"{AppVersion.Title}: data in {dataDir}, log in {Path.Combine(dataDir, LogFileName)}";
}
