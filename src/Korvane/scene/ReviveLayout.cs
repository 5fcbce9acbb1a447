using Korvane.Engine;

namespace Korvane;

/// <summary>Builds the RevivePanel screen: its objects, layout, sprites, bindings and animations.</summary>
public static class ReviveLayout
{
    /// <summary>Builds the screen under <paramref name="root"/>, inactive.</summary>
    public static RevivePanel Build(SceneObject root)
    {
        var o = new SceneObject(nameof(RevivePanel), root);
        o.SetActive(false);
        return o.AddComponent<RevivePanel>();
    }
}
