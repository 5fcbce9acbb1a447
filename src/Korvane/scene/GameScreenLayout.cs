using Korvane.Engine;

namespace Korvane;

/// <summary>Builds the GamePanel screen: its objects, layout, sprites, bindings and animations.</summary>
public static class GameScreenLayout
{
    /// <summary>Builds the screen under <paramref name="root"/>, inactive.</summary>
    public static GamePanel Build(SceneObject root)
    {
        var o = new SceneObject(nameof(GamePanel), root);
        o.SetActive(false);
        return o.AddComponent<GamePanel>();
    }
}
