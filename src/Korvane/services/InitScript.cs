using Korvane.Engine;

namespace Korvane;

/// <summary>The one-time initialisation of a run: input, frame rate, random seed, storage, language, sound, player record, statistics, native SDK.</summary>
public static class InitScript
{
    /// <summary>The record version of the program; stored records are brought up to it.</summary>
    public const int version = 1;

    private const int FrameRate = 60;

    // The engine has no scene loads, but a process may run several scenes one after another (tests do);
    // each scene is one run of the game, so "already initialised" is remembered per scene.
    private static Scene? initedScene;

    /// <summary>Whether the platform's game service (leaderboards) counts as signed in.</summary>
    public static bool isLoginGameCenter;

    /// <summary>True once <see cref="InitAll"/> has run for the running scene.</summary>
    public static bool alreadyInited => initedScene != null && Scene.HasCurrent && initedScene == Scene.Current;

    /// <summary>Initialises everything once; later calls return at once without touching anything.</summary>
    public static void InitAll()
    {
        if (alreadyInited)
        {
            return;
        }
        var services = Scene.Current.Services;
        initedScene = Scene.Current;
        isLoginGameCenter = false;
        services.MultiTouchEnabled = false;
        services.TargetFrameRate = FrameRate;
        UIManager.UpdateRandomState(-1);
        Storage.Init(Storage.Salt);
        Localization.Init();
        AudioSystem.Init();
        GameUser.Instance = new GameUser();
        GameUser.ReadFromLocal();
        PlayerStats.Load();
        if (services.Platform == RuntimePlatform.IPhone)
        {
            isLoginGameCenter = true;
        }
        else if (services.Platform == RuntimePlatform.Android)
        {
            isLoginGameCenter = false;
            MalbryNative.invokeNative(MalbryNative.MN_INIT, "");
        }
    }
}
