using Korvane.Engine;

namespace Korvane;

/// <summary>Builds the game's one scene: every object, layout, colour, sprite, template and binding.</summary>
public static class KorvaneScene
{
    /// <summary>Names of the bridge objects, which the native side addresses its callbacks to.</summary>
    public const string AdsBridgeName = "MalbryAds";
    public const string NativeBridgeName = "MalbryNative";

    /// <summary>
    /// Builds the scene into <paramref name="scene"/>; the bridges talk to <paramref name="sdk"/>.
    /// <paramref name="preview"/> "levels" shows the number levels instead of the game.
    /// </summary>
    public static SceneObject Build(Scene scene, INativeSdk sdk, string? preview = null)
    {
        NativeBridge.Sdk = sdk;
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        // The bridges, the back-key listener and the canvas exist before the scene manager wakes,
        // and the manager wakes before any screen: it runs the one-time start-up.
        new SceneObject(AdsBridgeName, root).AddComponent<MalbryAdsInstance>();
        new SceneObject(NativeBridgeName, root).AddComponent<MalbryNativeInstance>();
        new SceneObject(nameof(KeyBoardListener), root).AddComponent<KeyBoardListener>();
        new SceneObject(nameof(UIManager), root).AddComponent<UIManager>();
        if (preview == "levels")
        {
            LevelGridPreview.Build(root);
        }
        else
        {
            BuildScreens(root);
        }
        return root;
    }

    /// <summary>
    /// Builds every screen in drawing order (background first, the top bar last), hands them to the
    /// scene manager and shows the ones a run starts with.
    /// </summary>
    public static void BuildScreens(SceneObject root)
    {
        var ui = UIManager.selfInstance;
        DotTemplate.Register();
        LineTemplate.Register();
        ui.bkgPanel = BkgLayout.Build(root);
        ui.menuPanel = MenuLayout.Build(root);
        ui.gamePanel = GameScreenLayout.Build(root);
        ui.passPanel = PassLayout.Build(root);
        ui.tipPanel = TipLayout.Build(root);
        ui.revivePanel = ReviveLayout.Build(root);
        ui.pausePanel = PauseLayout.Build(root);
        ui.settingPanel = SettingLayout.Build(root);
        ui.ratePanel = RateLayout.Build(root);
        ui.leaderboardPanel = LeaderboardLayout.Build(root);
        ui.statsPanel = StatsLayout.Build(root);
        ui.topPanel = TopLayout.Build(root);
        SaveNoteLayout.Build(root);
        ui.bkgPanel.gameObject.SetActive(true);
        ui.menuPanel.gameObject.SetActive(true);
        ui.topPanel.gameObject.SetActive(true);
    }
}
