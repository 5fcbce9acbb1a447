using BenchmarkDotNet.Attributes;
using Korvane.Testing;

namespace Korvane.Bench;

/// <summary>
/// Whole frames of the real scene (every screen built, the game screen showing a game past the
/// tutorial, the clock ticking, the frame drawn into the headless draw list), six seconds of them
/// per operation and reported per frame: each operation holds six ticks of the clock label and at
/// least one reseed of the random generator. They may not allocate.
/// </summary>
[MemoryDiagnoser]
public class SceneFrameBenchmarks : IDisposable
{
    /// <summary>Four seconds: the title gives way to the game screen and the board comes to rest.</summary>
    private const int FramesToRest = 240;

    /// <summary>Six seconds of frames: longer than the five seconds between two reseeds.</summary>
    private const int WindowFrames = 360;

    /// <summary>Where the game's clock starts each window: past the first minute, so its texts have two changing digits.</summary>
    private const float ClockStart = 100f;

    private HeadlessGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame();
        GameUser.Instance.guideStep = Game.GuideSteps;
        game.Ui.menuPanel.OnStart();
        game.Step(FramesToRest);
        // Only 2s from here on: the board keeps a move, so no end of game interrupts the runs.
        Game.main.nowMaxLv = 1;
    }

    [GlobalCleanup]
    public void Dispose()
    {
        game.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark(OperationsPerInvoke = WindowFrames)]
    public void GameFrame()
    {
        // Millions of frames would run the clock far past the hours any game lasts; each window
        // starts it at the same time instead.
        game.Ui.gamePanel.costTim = ClockStart;
        for (int i = 0; i < WindowFrames; i++)
        {
            game.Host.RunFrame(HeadlessGame.FrameTime);
        }
    }
}
