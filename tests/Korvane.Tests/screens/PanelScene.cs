/*
 * Supplies the panel tests with a small running scene. Start builds it inside the game's Build
 * callback and runs one frame, after which Panel can add panels of a chosen type under the
 * returned root.
 */
using Korvane.Engine;

namespace Korvane.Tests.screens;

/// <summary>The scene manager with its bridges, canvas and back-key listener, and room for test panels.</summary>
internal static class PanelScene
{
    public static HeadlessGame Start(out SceneObject root)
    {
        SceneObject? built = null;
        var game = new HeadlessGame(new HeadlessOptions
        {
            Build = _ =>
            {
                built = new SceneObject("Canvas");
                built.AddComponent<Canvas>();
                new SceneObject("MalbryAds", built).AddComponent<MalbryAdsInstance>();
                new SceneObject("MalbryNative", built).AddComponent<MalbryNativeInstance>();
                new SceneObject("KeyBoardListener", built).AddComponent<KeyBoardListener>();
                new SceneObject("UIManager", built).AddComponent<UIManager>();
            },
        });
        // Read straight after construction, so this relies on the constructor having already run
        // Build.
        root = built!;
        game.Step();
        return game;
    }

    /// <summary>An inactive panel under <paramref name="root"/>, with or without a switch animator.</summary>
    public static T Panel<T>(SceneObject root, string name, bool animated) where T : BasePanel, new()
    {
        var o = new SceneObject(name, root);
        // Deactivated before the panel component is added, so OnEnable waits until the test
        // activates the object and switchAnim is already set by then.
        o.SetActive(false);
        var panel = o.AddComponent<T>();
        if (animated)
        {
            // State 0 lasts 0.3 s and state 1 0.25 s; the clips move nothing and matter only for
            // their length.
            panel.switchAnim = o.AddComponent<Animator>()
                .AddState(0, new AnimClip(0.3f, _ => { }))
                .AddState(1, new AnimClip(0.25f, _ => { }));
        }
        return panel;
    }
}
