using Korvane.Engine;

namespace Korvane;

/// <summary>Builds the PausePanel screen: its objects, layout, sprites, bindings and animations.</summary>
public static class PauseLayout
{
    /// <summary>Builds the screen under <paramref name="root"/>, inactive.</summary>
    public static PausePanel Build(SceneObject root)
    {
        var o = new SceneObject(nameof(PausePanel), root);
        o.SetActive(false);
        return o.AddComponent<PausePanel>();
    }
}
