using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Builds the revive offer: a card on a dimmed backdrop with the title, the explanation, one large
/// green revive button in a halo, the seconds left beneath it and a small close button in the corner.
/// </summary>
public static class ReviveLayout
{
    private static readonly Vector2 CardSize = new(840, 860);
    private const float ReviveButton = 240f;
    private const float Halo = 320f;
    private const float CloseButton = 88f;
    private const float CornerInset = 72f;

    /// <summary>Builds the screen under <paramref name="root"/>, inactive.</summary>
    public static RevivePanel Build(SceneObject root)
    {
        var o = new SceneObject(nameof(RevivePanel), root);
        o.SetActive(false);
        o.Rect.Stretch();
        var panel = o.AddComponent<RevivePanel>();
        ScreenKit.Backdrop(o);
        var card = ScreenKit.Card(o, CardSize, Vector2.Zero);

        ScreenKit.Text(card, "txtRevive", "Revive", 84, new Vector2(640, 100), new Vector2(0, 330), Palette.Ink, bold: true);
        var tip = ScreenKit.Text(card, "txtReviveTip", "No moves left! Revive once: the dots are sorted and the game goes on.", 40,
            new Vector2(720, 150), new Vector2(0, 195), Palette.SoftInk);
        tip.gameObject.AddComponent<WrappedText>().maxChars = 32;

        ScreenKit.Picture(card, "halo", Sprites.Ring, new Vector2(Halo, Halo), new Vector2(0, -40), Palette.Success.WithAlpha(0.35f));
        var revive = ScreenKit.RoundButton(card, "revive", Sprites.IconRevive, Palette.Success, ReviveButton, new Vector2(0, -40), panel.OnRevive);
        revive.Shortcuts = ScreenKit.PrimaryKeys;
        panel.imgVideo = revive.gameObject.Find(Sprites.IconRevive)!.GetComponent<Image>()!;
        panel.spVideoStatus = new[] { Sprites.IconRevive };
        panel.labCount = ScreenKit.Text(card, "reviveCount", "10", 92, new Vector2(240, 110), new Vector2(0, -290), Palette.Success, bold: true);

        var corner = new Vector2(CardSize.X / 2 - CornerInset, CardSize.Y / 2 - CornerInset);
        ScreenKit.RoundButton(card, "close", Sprites.IconClose, Palette.Muted, CloseButton, corner, () => panel.OnClose(true));
        panel.switchAnim = PanelAnimations.Attach(o, card);
        return panel;
    }
}
