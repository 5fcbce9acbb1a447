using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The link template "prefabs/line": a thick rounded bar that starts at the line's origin and extends
/// along its own x axis, which the board stretches and turns, and a ring around the dot the link
/// starts at, which marks that dot as chosen for as long as the link is there. Copies are made
/// inactive; the board activates them once they are placed.
/// </summary>
public static class LineTemplate
{
    /// <summary>Wider than the gap between two neighbouring dots' rings, so a link always shows as a band between them.</summary>
    private const float Thickness = 56f;

    /// <summary>Registers the template with the scene's asset store under <see cref="Res.GAME_LINE"/>.</summary>
    public static void Register() => Scene.Current.Services.Assets.RegisterPrefab(Res.GAME_LINE, Build);

    private static SceneObject Build(SceneObject? parent)
    {
        var root = new SceneObject("line", parent);
        root.SetActive(false);
        root.Rect.SizeDelta = Vector2.Zero;
        var line = root.AddComponent<Line>();

        var bar = new SceneObject("bar", root);
        bar.Rect.Pivot = new Vector2(0f, 0.5f);
        bar.Rect.SizeDelta = new Vector2(0, Thickness);
        line.baseLineTran = bar.Rect;
        line.baseLineImg = bar.AddComponent<Image>();
        line.baseLineImg.Sprite = Sprites.Pill;

        var ring = new SceneObject("chosen", root);
        line.chosenRing = ring.AddComponent<Image>();
        line.chosenRing.Sprite = Sprites.Ring;
        return root;
    }
}
