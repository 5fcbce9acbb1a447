using Korvane.Engine;

namespace Korvane;

/// <summary>Builds the TopPanel screen: its objects, layout, sprites, bindings and animations.</summary>
public static class TopLayout
{
    /// <summary>Builds the screen under <paramref name="root"/>, inactive.</summary>
    public static TopPanel Build(SceneObject root)
    {
        var o = new SceneObject(nameof(TopPanel), root);
        o.SetActive(false);
        return o.AddComponent<TopPanel>();
    }
}
