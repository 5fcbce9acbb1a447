using System.Diagnostics;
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

    /// <summary>Set in a child process that was started again without multisampling.</summary>
    private const string NoMultisampleVariable = "KORVANE_NO_MSAA";

    /// <summary>Exit code when the game stopped on an unexpected error.</summary>
    private const int ErrorExitCode = 1;

    /// <summary>Exit code when no window can be opened.</summary>
    private const int WindowFailureExitCode = 3;

    /// <summary>What the terminal says when the game has no sound, instead of the audio system's own complaints.</summary>
    public const string NoAudioLine = "no audio device: sound is off";

    /// <summary>Exit code when the data folder cannot be made: as for bad options, the command line must change.</summary>
    public const int DataFolderExitCode = 2;

    /// <summary>Runs until the window closes or the game leaves; answers the process exit code.</summary>
    public static int Run(DesktopOptions options, IReadOnlyList<string> args)
    {
        if (!DataFolder.TryCreate(options.DataDir, out string problem))
        {
            Console.Error.WriteLine("korvane: " + problem);
            return DataFolderExitCode;
        }
        using var logFile = LogFile.Open(Path.Combine(options.DataDir, LogFileName));
        var recent = new RecentLog();
        void Write(string line, bool toTerminal)
        {
            recent.Add(line);
            LogFile.WriteLine(logFile, line, toTerminal);
        }
        // The terminal shows one line at start and then only warnings; the log file keeps everything.
        var log = new Log(line => Write(line, toTerminal: true), line => Write(line, toTerminal: options.Verbose));
        log.Info($"--- {AppVersion.Title} started {DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} UTC on {AppVersion.Platform}");
        Write(StartLine(options.DataDir), toTerminal: true);
        var crashes = new CrashReporter(options.DataDir, recent, log);
        crashes.WatchUnhandledExceptions();
        RaylibLog.Install(log);
        FontCheck.Report(log);
        string startFolder = Environment.CurrentDirectory;
        PointScreenshotsAtDataFolder(options.DataDir, log);

        bool multisample = Environment.GetEnvironmentVariable(NoMultisampleVariable) != "1";
        void WindowFailed(string reason)
        {
            // raylib keeps its window flags for the whole process and cannot go on after a failed
            // window, so a plain window needs a fresh process. Failing to reach a display at all
            // has nothing to do with multisampling.
            if (multisample && !reason.Contains("initialize GLFW", StringComparison.Ordinal))
            {
                log.Warn($"The window could not be opened with 4x multisampling ({reason}); starting again without it.");
                Environment.Exit(RunAgainWithoutMultisampling(args, startFolder, log));
            }
            log.Warn($"No window could be opened ({reason}). Is a display available (DISPLAY or WAYLAND_DISPLAY)?");
            Environment.Exit(WindowFailureExitCode);
        }

        try
        {
            using var backend = new RaylibBackend(log, options.DataDir, options.Width, options.Height, !options.SizeGiven, multisample, WindowFailed, options.Lang);
            if (!options.Verbose)
            {
                AlsaErrors.Silence();
            }
            using var audio = new RaylibAudioDevice(log);
            if (!audio.IsReady)
            {
                Write(NoAudioLine, toTerminal: true);
            }
            using var soundLog = options.SoundLogPath == null ? null : new SoundLog(audio, options.SoundLogPath, log);
            return RunLoop(options, backend, soundLog ?? (IAudioDevice)audio, log, crashes);
        }
        catch (Exception e)
        {
            // The loop handles its own errors; this is a failure to start or to close down.
            crashes.Report(e);
            return ErrorExitCode;
        }
    }

    private static int RunLoop(DesktopOptions options, RaylibBackend backend, IAudioDevice audio, Log log, CrashReporter crashes)
    {
        var clock = TimeProvider.System;
        var services = new SceneServices(
            log,
            new PreferenceStore(options.DataDir, log, clock),
            new AssetStore(Path.Combine(AppContext.BaseDirectory, "Resources"), log),
            audio,
            RuntimePlatform.Desktop,
            clock);
        crashes.FlushPreferences = services.Prefs.Flush;
        if (options.Seed is int seed)
        {
            services.Random.InitState(seed);
        }
        var host = new GameHost(backend, services);
        using var signals = new ShutdownSignals();
        XConnectionLoss.Install(() =>
        {
            log.Warn("The connection to the display was lost; the game saves and closes.");
            host.Shutdown();
        });
        try
        {
            var sdk = new DesktopNativeServices(options.DataDir, log, Raylib.SetClipboardText, options.Lang, options.ShareLink);
            KorvaneScene.Build(host.Scene, sdk, options.Preview);
            CrashTest.AddWhenAsked();
            var probe = options.ProbePath == null
                ? null
                : new Probe(options.ProbePath, host.Scene, () => new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), log);
            bool captured = options.CapturePath == null;
            while (!host.ShouldExit && signals.Received == null)
            {
                // A capture asked for before the frame is written at that frame's end, after drawing.
                if (!captured && host.Scene.UnscaledTime >= options.CaptureAfter)
                {
                    host.Scene.RequestCapture(options.CapturePath!);
                    captured = true;
                }
                host.RunFrame(Raylib.GetFrameTime());
                probe?.AfterFrame();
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

    /// <summary>Starts this program again with the same arguments and multisampling off, and answers its exit code.</summary>
    private static int RunAgainWithoutMultisampling(IReadOnlyList<string> args, string workingFolder, Log log)
    {
        var host = Environment.ProcessPath;
        if (host == null)
        {
            log.Warn("The program cannot find its own executable to start again.");
            return WindowFailureExitCode;
        }
        // The arguments may hold paths relative to where the player started the game.
        var start = new ProcessStartInfo(host) { UseShellExecute = false, WorkingDirectory = workingFolder };
        // Under "dotnet program.dll" the host is dotnet itself, which needs the program's path first.
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(DesktopApp).Assembly.GetName().Name + ".dll"));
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
            return WindowFailureExitCode;
        }
        child.WaitForExit();
        return child.ExitCode;
    }

    /// <summary>The one line the terminal shows at start: the version, the data folder and the log file.</summary>
    private static string StartLine(string dataDir)
        => $"{AppVersion.Title}: data in {dataDir}, log in {Path.Combine(dataDir, LogFileName)}";
}
