using Korvane.Engine;

namespace Korvane;

/// <summary>Builds the MenuPanel screen: its objects, layout, sprites, bindings and animations.</summary>
public static class MenuLayout
{
    /// <summary>Builds the screen under <paramref name="root"/>, inactive.</summary>
    public static MenuPanel Build(SceneObject root)
    {
        var o = new SceneObject(nameof(MenuPanel), root);
        o.SetActive(false);
        return o.AddComponent<MenuPanel>();
    }
}
