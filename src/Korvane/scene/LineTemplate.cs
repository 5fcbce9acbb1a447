using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The link template "prefabs/line": a thick rounded bar that starts at the line's origin and extends
/// along its own x axis; the board stretches and turns it. Copies are made inactive; the board
/// activates them once they are placed.
/// </summary>
public static class LineTemplate
{
    private const float Thickness = 44f;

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
        return root;
    }
}
