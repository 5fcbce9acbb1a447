using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Builds the new-number celebration: a card on a dimmed backdrop with the praise, "New number!",
/// the new dot drawn large in its colour, and an OK button. The promotion area for the native ad lies
/// below the card and draws nothing itself.
/// </summary>
public static class TipLayout
{
    private static readonly Vector2 CardSize = new(820, 860);
    private static readonly Vector2 PromotionSize = new(900, 220);
    private const float PromotionGap = 40f;
    private const float DotSize = 300f;

    /// <summary>Builds the screen under <paramref name="root"/>, inactive.</summary>
    public static TipPanel Build(SceneObject root)
    {
        var o = new SceneObject(nameof(TipPanel), root);
        o.SetActive(false);
        o.Rect.Stretch();
        var panel = o.AddComponent<TipPanel>();
        ScreenKit.Backdrop(o);
        var card = ScreenKit.Card(o, CardSize, Vector2.Zero);

        panel.labCelebrate = ScreenKit.Text(card, "praise", TipPanel.DefaultPraise, 88, new Vector2(720, 110), new Vector2(0, 320), Palette.Primary, bold: true);
        ScreenKit.Text(card, "txtNewNumber", "New number!", 44, new Vector2(640, 60), new Vector2(0, 228), Palette.SoftInk, bold: true);

        var dot = ScreenKit.Node(card, "dot", new Vector2(DotSize, DotSize), new Vector2(0, -20));
        ScreenKit.Picture(dot, "glow", Sprites.Ring, new Vector2(DotSize * 1.3f, DotSize * 1.3f), Vector2.Zero, Palette.Accent.WithAlpha(0.45f));
        ScreenKit.Picture(dot, "shadow", Sprites.DotShadow, new Vector2(DotSize * 1.05f, DotSize * 1.05f), new Vector2(0, -DotSize * 0.05f), Color.Black.WithAlpha(0.3f));
        panel.imgDot = ScreenKit.Picture(dot, "fill", Sprites.Circle, new Vector2(DotSize, DotSize), Vector2.Zero, Res.LevelColor[0]);
        ScreenKit.Picture(dot, "shine", Sprites.DotShine, new Vector2(DotSize, DotSize), Vector2.Zero, Color.White);
        panel.labDot = ScreenKit.Text(dot, "value", "2", DotTemplate.LabelFontSize * DotSize / DotTemplate.FillDiameter, new Vector2(DotSize * DotTemplate.LabelWidthShare, DotSize * DotTemplate.LabelHeightShare), Vector2.Zero, Color.White);
        DotTemplate.StyleLabel(panel.labDot);

        ScreenKit.PillButton(card, "txtOK", "OK", Palette.Primary, new Vector2(460, 130), new Vector2(0, -320), panel.OnOK);

        float below = -(CardSize.Y / 2) - PromotionGap - PromotionSize.Y / 2;
        panel.btnOtherGame = ScreenKit.Node(o, "promotion", PromotionSize, new Vector2(0, below)).Rect;
        panel.switchAnim = PanelAnimations.Attach(o, card);
        return panel;
    }
}
