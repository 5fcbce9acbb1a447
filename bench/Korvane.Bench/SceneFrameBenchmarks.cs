using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvane.Engine;

namespace Korvane.Bench;

/// <summary>
/// A whole frame of the real scene (every screen built, the game screen showing a game past the
/// tutorial, the clock ticking, the frame drawn into the headless draw list). It may not allocate.
/// </summary>
[MemoryDiagnoser]
public class SceneFrameBenchmarks
{
    private const float FrameTime = 1f / 60f;

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "korvane-bench-" + Guid.NewGuid().ToString("N"));
    private GameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var log = new Log(_ => { });
        var assets = new AssetStore(Path.Combine(AppContext.BaseDirectory, "Resources"), log);
        var services = new SceneServices(log, new PreferenceStore(dataDir, log), assets, new SilentAudioDevice(), RuntimePlatform.Desktop);
        host = new GameHost(new HeadlessBackend(new Vector2(1080, 1920)), services);
        KorvaneScene.Build(host.Scene, new QuietSdk());
        GameUser.Instance.guideStep = Game.GuideSteps;
        var ui = UIManager.selfInstance;
        ui.menuPanel.OnStart();
        for (int i = 0; i < 240; i++)
        {
            host.RunFrame(FrameTime);
        }
        // Only 2s from here on: the board keeps a move, so no end of game interrupts the runs.
        Game.main.nowMaxLv = 1;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Benchmark]
    public void GameFrame() => host.RunFrame(FrameTime);

    private sealed class QuietSdk : INativeSdk
    {
        public string InvokeAds(int code, string message) => "";

        public string InvokeNative(int code, string message) => "";
    }
}
