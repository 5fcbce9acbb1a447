using Korvane.Engine;

namespace Korvane.Tests.services;

/// <summary>
/// The smallest scene the services run in: the canvas, the two bridges, a game screen and the scene
/// manager, which is added last so that it finds the others when it wakes.
/// </summary>
internal static class ServicesScene
{
    public const string AdsObject = "MalbryAds";
    public const string NativeObject = "MalbryNative";

    /// <summary>A headless game over this scene; pass <paramref name="dataDir"/> to start again on the data of an earlier run.</summary>
    public static HeadlessGame Start(RecordingSdk sdk, RuntimePlatform platform = RuntimePlatform.Desktop, string? dataDir = null)
        => new(new HeadlessOptions { Sdk = sdk, Platform = platform, DataDir = dataDir, Build = _ => Build() });

    private static void Build()
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        new SceneObject(AdsObject, root).AddComponent<MalbryAdsInstance>();
        new SceneObject(NativeObject, root).AddComponent<MalbryNativeInstance>();
        // The game screen stays disabled: these tests only need to know whether its object is shown.
        var screen = new SceneObject("GamePanel", root);
        screen.SetActive(false);
        var panel = screen.AddComponent<GamePanel>();
        panel.Enabled = false;
        var manager = new SceneObject("UIManager", root).AddComponent<UIManager>();
        manager.gamePanel = panel;
    }
}
