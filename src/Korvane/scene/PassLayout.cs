using Korvane.Engine;

namespace Korvane;

/// <summary>Builds the PassPanel screen: its objects, layout, sprites, bindings and animations.</summary>
public static class PassLayout
{
    /// <summary>Builds the screen under <paramref name="root"/>, inactive.</summary>
    public static PassPanel Build(SceneObject root)
    {
        var o = new SceneObject(nameof(PassPanel), root);
        o.SetActive(false);
        return o.AddComponent<PassPanel>();
    }
}
