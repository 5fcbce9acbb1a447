using System.Numerics;
using Korvane.Desktop;
using Korvane.Engine;

namespace Korvane.WindowTests;

/// <summary>The probe's reading of a headless title screen: no X needed, so it runs everywhere.</summary>
public sealed class ProbeSnapshotTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "korvane-probe-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void TitleScreenIsReportedWithItsStartButtonInWindowPixels()
    {
        var log = new Log(_ => { });
        var services = new SceneServices(log, new PreferenceStore(dataDir, log),
            new AssetStore(Path.Combine(AppContext.BaseDirectory, "Resources"), log), new SilentAudioDevice(), RuntimePlatform.Desktop);
        var host = new GameHost(new HeadlessBackend(new Vector2(540, 960)), services);
        KorvaneScene.Build(host.Scene, new Silent());
        for (int i = 0; i < 60; i++)
        {
            host.RunFrame(1f / 60f);
        }

        string file = Path.Combine(dataDir, "probe.json");
        File.WriteAllBytes(file, ProbeSnapshot.Write(host.Scene, new Vector2(540, 960)));
        var state = ProbeState.TryRead(file)!;

        Assert.Equal(new[] { "BkgPanel", "MenuPanel", "TopPanel" }, state.Panels);
        Assert.Null(state.Board);
        var start = state.Button("txtStartButton")!;
        // The start button sits 190 units below the centre of a 1080-unit-wide canvas, drawn at half size.
        Assert.Equal((270.0, 480.0 + 95.0, 280.0, 75.0), (start.X, start.Y, start.W, start.H));
        Assert.Equal("#F2706B", start.Face);
        Assert.True(start.Hit);
        Assert.InRange(start.FaceY, start.Y, start.Y + start.H / 2);
    }

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private sealed class Silent : INativeSdk
    {
        public string InvokeAds(int code, string message) => "";

        public string InvokeNative(int code, string message) => "";
    }
}
