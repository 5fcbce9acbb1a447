using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests.Support;

/// <summary>
/// A headless game: a real scene on the headless backend with a temporary data folder, a fixed seed
/// and a fixed frame time of 1/60 s. Tests drive it like a player and step frames or seconds.
/// </summary>
public sealed class TestHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public TestHost(Action<Scene> build, Vector2? screen = null, RuntimePlatform platform = RuntimePlatform.Desktop, string? dataDir = null)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "korvane-test-" + Guid.NewGuid().ToString("N"));
        OwnsDataDir = dataDir == null;
        var log = new Log(line => { lock (LogLines) { LogLines.Add(line); } });
        var prefs = new PreferenceStore(DataDir, log);
        var assets = new AssetStore(Path.Combine(AppContext.BaseDirectory, "Resources"), log);
        Audio = new SilentAudioDevice();
        Services = new SceneServices(log, prefs, assets, Audio, platform);
        Backend = new HeadlessBackend(screen ?? new Vector2(1080, 1920));
        Host = new GameHost(Backend, Services);
        Services.Random.InitState(1);
        build(Host.Scene);
    }

    public string DataDir { get; }

    private bool OwnsDataDir { get; }

    public List<string> LogLines { get; } = new();

    public SilentAudioDevice Audio { get; }

    public SceneServices Services { get; }

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public Scene Scene => Host.Scene;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.RunFrame(FrameTime);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)Math.Ceiling(seconds / FrameTime - 1e-3));

    /// <summary>Puts the mouse button down at a screen point (pixels, origin bottom left) for the next frame.</summary>
    public void Press(Vector2 screen)
    {
        Backend.MoveMouse(screen);
        Backend.SetButton(true);
    }

    public void MoveTo(Vector2 screen) => Backend.MoveMouse(screen);

    public void Release() => Backend.SetButton(false);

    /// <summary>Presses the back key in the next frame.</summary>
    public void PressBack() => Backend.PressKey(Key.Back);

    /// <summary>A world (canvas) point as a screen point, for aiming the mouse at an element.</summary>
    public Vector2 ScreenPointOf(UiRect rect, Vector2 local = default)
    {
        var canvas = Scene.FindComponent<Canvas>() ?? throw new InvalidOperationException("The scene has no canvas.");
        return canvas.WorldToScreen(Vector2.Transform(local, rect.WorldMatrix));
    }

    /// <summary>Clicks an element: down in one frame, up in the next.</summary>
    public void Click(UiRect rect)
    {
        Press(ScreenPointOf(rect));
        Step();
        Release();
        Step();
    }

    public void Dispose()
    {
        if (OwnsDataDir && Directory.Exists(DataDir))
        {
            Directory.Delete(DataDir, recursive: true);
        }
    }
}
