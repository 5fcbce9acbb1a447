using Korvane.Engine;

namespace Korvane;

/// <summary>Builds the BkgPanel screen: its objects, layout, sprites, bindings and animations.</summary>
public static class BkgLayout
{
    /// <summary>Builds the screen under <paramref name="root"/>, inactive.</summary>
    public static BkgPanel Build(SceneObject root)
    {
        var o = new SceneObject(nameof(BkgPanel), root);
        o.SetActive(false);
        return o.AddComponent<BkgPanel>();
    }
}
