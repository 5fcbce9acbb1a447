using BenchmarkDotNet.Attributes;
using Korvane.Testing;

namespace Korvane.Bench;

/// <summary>
/// A whole frame of the real scene (every screen built, the game screen showing a game past the
/// tutorial, the clock ticking, the frame drawn into the headless draw list). It may not allocate.
/// </summary>
[MemoryDiagnoser]
public class SceneFrameBenchmarks : IDisposable
{
    /// <summary>Four seconds: the title gives way to the game screen and the board comes to rest.</summary>
    private const int FramesToRest = 240;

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

    [Benchmark]
    public void GameFrame() => game.Host.RunFrame(HeadlessGame.FrameTime);
}
