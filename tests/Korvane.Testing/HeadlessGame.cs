using System.Numerics;
using Korvane.Engine;
using Microsoft.Extensions.Time.Testing;

namespace Korvane.Testing;

/// <summary>
/// The game without a window, put together in this one place for the tests, the benchmarks and the
/// tools: the real scene (or the part of it that <see cref="HeadlessOptions.Build"/> makes) on the
/// headless backend, with a recording native side, a silent audio device, its own data folder, a
/// fixed seed, a wall clock set by hand and a fixed frame time of 1/60 s. Callers drive it as a
/// player would (press, move, release, the back key) and step frames or seconds of game time.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private const int FramesPerSecond = 60;

    public const float FrameTime = 1f / FramesPerSecond;

    /// <summary>Long enough for every switch and entry animation under way to end.</summary>
    private const float SettleSeconds = 1f;

    private readonly bool ownsDataDir;

    /// <summary>Frames stepped so far, from which the wall clock moves on in whole ticks without drifting.</summary>
    private long framesStepped;

    public HeadlessGame(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        ownsDataDir = options.DataDir == null;
        DataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "korvane-test-" + Guid.NewGuid().ToString("N"));
        Sdk = options.Sdk ?? new RecordingSdk();
        Clock = new FakeTimeProvider(options.Now);
        var log = new Log(Remember);
        var prefs = new PreferenceStore(DataDir, log, Clock);
        var assets = new AssetStore(Path.Combine(AppContext.BaseDirectory, "Resources"), log);
        Services = new SceneServices(log, prefs, assets, Audio, options.Platform, Clock);
        Backend = new HeadlessBackend(options.Screen);
        Host = new GameHost(Backend, Services);
        Services.Random.InitState(options.Seed);
        NativeBridge.Sdk = Sdk;
        if (options.Build == null)
        {
            KorvaneScene.Build(Scene, Sdk);
        }
        else
        {
            options.Build(Scene);
        }
    }

    public string DataDir { get; }

    /// <summary>Every line the game logged, in order.</summary>
    public List<string> LogLines { get; } = new();

    public SilentAudioDevice Audio { get; } = new();

    public RecordingSdk Sdk { get; }

    /// <summary>The wall clock of the scene's services. It moves on by the frame time with every stepped frame; set it or move it further by hand.</summary>
    public FakeTimeProvider Clock { get; }

    public SceneServices Services { get; }

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public Scene Scene => Host.Scene;

    /// <summary>The scene manager of this game's scene, once it holds one.</summary>
    public UIManager Ui
    {
        get
        {
            Scene.MakeCurrent();
            return UIManager.selfInstance;
        }
    }

    /// <summary>The player record this game's scene reads and writes.</summary>
    public GameUser User
    {
        get
        {
            Scene.MakeCurrent();
            return GameUser.Instance;
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.RunFrame(FrameTime);
            MoveClockOn();
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)Math.Ceiling(seconds / FrameTime - 1e-3));

    /// <summary>Steps until every switch and entry animation under way has ended.</summary>
    public void Settle() => StepSeconds(SettleSeconds);

    /// <summary>Puts the mouse button down at a screen point (pixels, origin bottom left) for the next frame.</summary>
    public void Press(Vector2 screen)
    {
        Backend.MoveMouse(screen);
        Backend.SetButton(true);
    }

    public void MoveTo(Vector2 screen) => Backend.MoveMouse(screen);

    public void Release() => Backend.SetButton(false);

    /// <summary>Moves the mouse to a screen point and presses and releases the button inside the next frame, as a quick click does.</summary>
    public void Tap(Vector2 screen)
    {
        Backend.MoveMouse(screen);
        Backend.Tap();
    }

    /// <summary>Presses the back key in the next frame.</summary>
    public void PressBack() => Backend.PressKey(Key.Back);

    /// <summary>Presses <paramref name="key"/> in the next frame.</summary>
    public void PressKey(Key key) => Backend.PressKey(key);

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

    /// <summary>Clicks the object called <paramref name="name"/> below <paramref name="panel"/>.</summary>
    public void Click(BasePanel panel, string name)
    {
        var target = panel.gameObject.Find(name) ?? throw new InvalidOperationException($"{panel.gameObject.Name} has no {name}.");
        Click(target.Rect);
    }

    /// <summary>Delivers a native callback text to the platform-services bridge, as the native side would, and steps a frame.</summary>
    public void NativeCallback(string text)
    {
        Scene.PostMessage(KorvaneScene.NativeBridgeName, MalbryNative.CallbackMethod, text);
        Step();
    }

    /// <summary>The messages sent with one operation code of one bridge ("ads" or "native"), in order.</summary>
    public List<string> Sent(string bridge, int code)
        => Sdk.Calls.Where(c => c.Bridge == bridge && c.Code == code).Select(c => c.Message).ToList();

    /// <summary>The analytics events sent so far.</summary>
    public List<string> Events => Sent("ads", MalbryAds.MA_ADD_UM_EVENT);

    /// <summary>The platform-services operations sent, in order, leaving out the start-up's language request.</summary>
    public List<int> NativeCodes => Sdk.Calls.Where(c => c.Bridge == "native" && c.Code != MalbryNative.MN_GETLANGUAGE).Select(c => c.Code).ToList();

    public void Dispose()
    {
        if (ownsDataDir && Directory.Exists(DataDir))
        {
            Directory.Delete(DataDir, recursive: true);
        }
    }

    private void Remember(string line)
    {
        lock (LogLines)
        {
            LogLines.Add(line);
        }
    }

    // The clock stands at exactly Now + frames / 60 s, so a test that steps a minute sees a minute pass.
    private void MoveClockOn()
    {
        long before = framesStepped * TimeSpan.TicksPerSecond / FramesPerSecond;
        framesStepped++;
        Clock.Advance(TimeSpan.FromTicks(framesStepped * TimeSpan.TicksPerSecond / FramesPerSecond - before));
    }
}
