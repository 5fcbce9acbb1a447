using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>Builds the game's one scene: every object, layout, colour, sprite, template and binding.</summary>
public static class KorvaneScene
{
    /// <summary>
    /// Builds the scene into <paramref name="scene"/>; the bridges talk to <paramref name="sdk"/>.
    /// <paramref name="preview"/> "levels" shows the number levels instead of the game.
    /// </summary>
    public static SceneObject Build(Scene scene, INativeSdk sdk, string? preview = null)
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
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
