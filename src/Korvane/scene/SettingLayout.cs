using Korvane.Engine;

namespace Korvane;

/// <summary>Builds the SettingPanel screen: its objects, layout, sprites, bindings and animations.</summary>
public static class SettingLayout
{
    /// <summary>Builds the screen under <paramref name="root"/>, inactive.</summary>
    public static SettingPanel Build(SceneObject root)
    {
        var o = new SceneObject(nameof(SettingPanel), root);
        o.SetActive(false);
        return o.AddComponent<SettingPanel>();
    }
}
