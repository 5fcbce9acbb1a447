using Korvane.Engine;

namespace Korvane;

/// <summary>Builds the TipPanel screen: its objects, layout, sprites, bindings and animations.</summary>
public static class TipLayout
{
    /// <summary>Builds the screen under <paramref name="root"/>, inactive.</summary>
    public static TipPanel Build(SceneObject root)
    {
        var o = new SceneObject(nameof(TipPanel), root);
        o.SetActive(false);
        return o.AddComponent<TipPanel>();
    }
}
