using Korvane.Engine;

namespace Korvane;

/// <summary>Builds the RatePanel screen: its objects, layout, sprites, bindings and animations.</summary>
public static class RateLayout
{
    /// <summary>Builds the screen under <paramref name="root"/>, inactive.</summary>
    public static RatePanel Build(SceneObject root)
    {
        var o = new SceneObject(nameof(RatePanel), root);
        o.SetActive(false);
        return o.AddComponent<RatePanel>();
    }
}
