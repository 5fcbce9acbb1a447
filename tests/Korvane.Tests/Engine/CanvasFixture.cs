using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests.Engine;

/// <summary>A scene with only a canvas root, for the engine's own tests.</summary>
internal static class CanvasFixture
{
    public static SceneObject Build(Scene scene)
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        return root;
    }

    public static Vector2 Screen(float x, float y) => new(x, y);
}
