namespace Korvane.Engine;

/// <summary>The platform services a scene runs with; the host builds them for the desktop or for tests.</summary>
public sealed class SceneServices
{
    public SceneServices(Log log, PreferenceStore prefs, AssetStore assets, IAudioDevice audio, RuntimePlatform platform, TimeProvider clock)
    {
        Log = log;
        Prefs = prefs;
        Assets = assets;
        Audio = audio;
        Platform = platform;
        Clock = clock;
    }

    public Log Log { get; }

    public PreferenceStore Prefs { get; }

    public AssetStore Assets { get; }

    public IAudioDevice Audio { get; }

    /// <summary>
    /// The wall clock: dates, the time of day and Unix time, the system's on the desktop and one that
    /// tests set by hand. Everything that waits or counts down reads the scene's game time instead.
    /// </summary>
    public TimeProvider Clock { get; }

    public PointerInput Input { get; } = new();

    /// <summary>The writes a frame asked for, made once it is shown.</summary>
    public AfterShown AfterShown { get; } = new();

    public GlobalRandom Random { get; } = new();

    /// <summary>Which platform the game believes it runs on; tests switch it to check the phone branches.</summary>
    public RuntimePlatform Platform { get; set; }

    public int TargetFrameRate { get; set; } = 60;

    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The persistent data folder of the app (the preference store, pictures, logs).</summary>
    public string DataPath => Prefs.Folder;

    /// <summary>Set when the game asks to leave; the host closes after flushing the preference store.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
