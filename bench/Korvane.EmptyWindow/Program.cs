using System.Globalization;
using Korvane.Desktop;
using Raylib_cs;

namespace Korvane.EmptyWindow;

/// <summary>
/// The yardstick of the window benchmark: an empty raylib window with raylib's default flags (no
/// multisampling), cleared every frame at 60 frames a second, paced and timed with the game's own
/// frame clock and log.
/// </summary>
public static class Program
{
    private const string Usage = "Usage: Korvane.EmptyWindow [--size WxH] [--frame-log PATH] [--exit-after SECONDS]";
    private const int FrameRate = 60;
    private const int UsageExitCode = 2;

    /// <summary>The game's clear colour.</summary>
    private static readonly Color ClearColor = new(236, 232, 226, 255);

    public static int Main(string[] args)
    {
        int width = 540;
        int height = 960;
        string? logPath = null;
        double exitAfter = double.PositiveInfinity;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--size":
                    var parts = args[i + 1].Split('x');
                    width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                case "--frame-log":
                    logPath = args[i + 1];
                    break;
                case "--exit-after":
                    exitAfter = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine(Usage);
                    return UsageExitCode;
            }
        }
        var clock = new FrameClock();
        using var log = logPath == null ? null : new FrameLog(logPath);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Korvane empty window");
        double started = Raylib.GetTime();
        while (!Raylib.WindowShouldClose() && Raylib.GetTime() - started < exitAfter)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(ClearColor);
            Raylib.EndDrawing();
            clock.EndWork();
            // raylib's own two textures: the white texel of shapes and the default font.
            log?.Write(clock, new FrameReport(true, (long)width * height, 1, default, 2), "empty");
            clock.WaitForNextFrame(FrameRate);
        }
        Raylib.CloseWindow();
        return 0;
    }
}
