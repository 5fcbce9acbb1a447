using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The dot template "prefabs/dot": a glossy counter in its level colour with a top highlight, a soft
/// contact shadow, a white bold label with a thin dark outline (so it reads on the light level colours
/// too), a ripple ring behind the fill and a thin red warning ring inside the fill's edge.
/// Copies are made inactive; the board activates them once they are placed.
/// </summary>
public static class DotTemplate
{
    /// <summary>The fill's diameter as a part of the dot's square (the cell).</summary>
    private const float FillShare = 0.88f;

    /// <summary>The shadow is a little larger than the fill and sits a little lower.</summary>
    private const float ShadowGrowth = 1.04f;
    private const float ShadowDrop = 0.04f;

    /// <summary>
    /// The label's box, as parts of the fill's diameter: as wide as a line of digits as high as the
    /// label's capitals can be and stay inside the circle.
    /// </summary>
    public const float LabelWidthShare = 0.92f;
    public const float LabelHeightShare = 0.42f;

    /// <summary>
    /// Sized for the five-column board so that every label of up to four characters ("131K", "524K")
    /// fits its box at this one size; only the rare longer ones ("1099B") shrink.
    /// </summary>
    public const float LabelFontSize = 53f;

    /// <summary>The fill's diameter on the five-column board, in canvas units: other pictures of a dot scale the label's size by theirs.</summary>
    public const float FillDiameter = 175f;

    /// <summary>The label's outline: black at this opacity darkens the level colour around the glyphs.</summary>
    private const float OutlineOpacity = 0.5f;

    /// <summary>How far the outline reaches past the glyphs, as a part of the label's size.</summary>
    private const float OutlineWidth = 0.065f;

    private static readonly Color ShadowColor = Color.Black.WithAlpha(0.3f);

    /// <summary>Registers the template with the scene's asset store under <see cref="Res.GAME_DOT"/>.</summary>
    public static void Register() => Scene.Current.Services.Assets.RegisterPrefab(Res.GAME_DOT, Build);

    private static SceneObject Build(SceneObject? parent)
    {
        var root = new SceneObject("dot", parent);
        root.SetActive(false);
        // Forty dots of four layers each: drawn as one picture apiece they cost a quarter of the pixels.
        root.Rect.DrawnAsOne = true;
        var dot = root.AddComponent<Dot>();

        var body = new SceneObject("base", root);
        body.Rect.Stretch();
        dot.baseDotTran = body.Rect;

        Layer(body, "shadow", Sprites.DotShadow, ShadowColor, FillShare * ShadowGrowth, -ShadowDrop);

        var wave = new SceneObject("wave", body);
        dot.waveDot = wave.AddComponent<Image>();
        dot.waveDot.Sprite = Sprites.Ring;
        wave.SetActive(false);

        dot.imgDot = Layer(body, "fill", Sprites.Circle, Color.White, FillShare, 0);
        Layer(body, "shine", Sprites.DotShine, Color.White, FillShare, 0);

        var text = new SceneObject("label", body);
        Share(text.Rect, FillShare * LabelWidthShare, FillShare * LabelHeightShare, 0);
        dot.labDot = text.AddComponent<Label>();
        StyleLabel(dot.labDot);
        dot.labDot.FontSize = LabelFontSize;

        dot.warnDot = Layer(body, "warning", Sprites.WarningRing, Color.White, FillShare, 0);
        dot.warnDot.gameObject.SetActive(false);
        return root;
    }

    /// <summary>Gives <paramref name="label"/> the look of a dot's label: white, bold, centred, with its thin dark outline.</summary>
    public static void StyleLabel(Label label)
    {
        label.Color = Color.White;
        label.Bold = true;
        label.Align = TextAlign.Center;
        label.OutlineColor = Color.Black.WithAlpha(OutlineOpacity);
        label.OutlineWidth = OutlineWidth;
    }

    private static Image Layer(SceneObject body, string name, string sprite, Color color, float share, float drop)
    {
        var layer = new SceneObject(name, body);
        Share(layer.Rect, share, share, drop);
        var image = layer.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>Anchors a rectangle as a centred part of its parent, so it follows the cell's size.</summary>
    private static void Share(UiRect rect, float width, float height, float drop)
    {
        rect.AnchorMin = new Vector2(0.5f - width / 2, 0.5f + drop - height / 2);
        rect.AnchorMax = new Vector2(0.5f + width / 2, 0.5f + drop + height / 2);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
