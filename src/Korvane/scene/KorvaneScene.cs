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
            BoardPlayground.Build(root);
        }
        return root;
    }
}
