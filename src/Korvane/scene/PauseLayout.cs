using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Builds the pause screen: a card on a dimmed backdrop with the title, resume as the primary action
/// and restart, home and settings below it; the promotion card under it; the close button on the
/// card's corner. The promotion hangs straight from the screen's centre, so its anchored place is
/// the place the native advertisement is put.
/// </summary>
public static class PauseLayout
{
    private static readonly Vector2 CardSize = new(860, 600);
    private static readonly Vector2 CardPosition = new(0, 170);
    private const float TitleY = 210f;
    private static readonly Vector2 ResumeSize = new(560, 140);
    private const float ResumeY = 50f;
    private const float ButtonSize = 130f;
    private const float ColumnGap = 250f;
    private const float ButtonRowY = -160f;
    private const float CloseSize = 110f;
    private const float CloseInset = 30f;
    private static readonly Vector2 PromoSize = new(720, 230);
    private static readonly Vector2 PromoPosition = new(0, -290);

    /// <summary>The maker's other games as the promotion shows them.</summary>
    private static readonly PromoPicture[] Promotions =
    {
        new(Sprites.Logo, Color.FromHex("#F2706B"), "Tilefall"),
        new(Sprites.Logo, Color.FromHex("#2FA39A"), "Sumrise"),
        new(Sprites.Logo, Color.FromHex("#8A72C9"), "Hexaway"),
    };

    /// <summary>Builds the screen under <paramref name="root"/>, inactive.</summary>
    public static PausePanel Build(SceneObject root)
    {
        var o = ScreenKit.Fill(root, nameof(PausePanel));
        o.SetActive(false);
        var panel = o.AddComponent<PausePanel>();
        ScreenKit.Backdrop(o);
        var content = ScreenKit.Fill(o, "content");
        var card = ScreenKit.Card(content, CardSize, CardPosition);
        ScreenKit.Text(card, "txtPause", "Paused", 72, new Vector2(700, 100), new Vector2(0, TitleY), Palette.Ink, bold: true);
        var resume = ScreenKit.PillButton(card, "txtResume", "Resume", Palette.Primary, ResumeSize, new Vector2(0, ResumeY), panel.OnResume);
        // The keys that paused the game resume it.
        resume.Shortcuts = ScreenKit.PrimaryKeys.Concat(GameScreenLayout.PauseKeys).ToArray();
        Slot(card, "restartGo", Sprites.IconRestart, Palette.Accent, -ColumnGap, "txtRestart", "Restart", panel.OnRestart);
        Slot(card, "homeGo", Sprites.IconHome, Palette.Secondary, 0, "txtHome", "Home", panel.OnBack);
        Slot(card, "settingGo", Sprites.IconSettings, Palette.Muted, ColumnGap, "txtSetting", "Settings", panel.OnSetting);

        var corner = CardPosition + CardSize / 2 - new Vector2(CloseInset, CloseInset);
        panel.closeTran = ScreenKit.RoundButton(content, "closeBtn", Sprites.IconClose, Palette.Primary, CloseSize, corner, panel.OnResume).Rect;

        BuildPromotion(content, panel);
        panel.switchAnim = PanelAnimations.Attach(o, content, panel.AfterAnimIn);
        return panel;
    }

    private static void Slot(SceneObject card, string name, string icon, Color color, float x, string key, string caption, Action onClick)
        => ScreenKit.CaptionedButton(card, name, icon, color, ButtonSize, new Vector2(x, ButtonRowY), key, caption, Palette.SoftInk, onClick);

    /// <summary>The promotion: the game's card in its colour, its logo at the left, "More games" over its name.</summary>
    private static void BuildPromotion(SceneObject content, PausePanel panel)
    {
        var promo = ScreenKit.Node(content, "btnOtherGame", PromoSize, PromoPosition);
        ScreenKit.Picture(promo, "shadow", Sprites.CardShadow, PromoSize * 1.03f, new Vector2(0, -10), new Color(0, 0, 0, 0.28f));
        var cardImage = ScreenKit.Picture(promo, "adCard", Sprites.Rounded, PromoSize, Vector2.Zero, Promotions[0].Tint);
        cardImage.RaycastTarget = true;
        float logo = PromoSize.Y * 0.78f;
        panel.adImg = ScreenKit.Picture(promo, "adImg", Promotions[0].Sprite, new Vector2(logo, logo), new Vector2(-PromoSize.X / 2 + PromoSize.Y * 0.58f, 0), Color.White);
        float textX = PromoSize.Y * 0.5f;
        var textSize = new Vector2(PromoSize.X - PromoSize.Y * 1.3f, 60);
        ScreenKit.Text(promo, "txtMoreGame", "More games", 40, textSize, new Vector2(textX, 42), Color.White.WithAlpha(0.85f)).Align = TextAlign.Left;
        // Not a string-table key: a game's name is the same in every language.
        panel.adTitle = ScreenKit.Text(promo, "adTitle", Promotions[0].Title, 68, textSize + new Vector2(0, 30), new Vector2(textX, -28), Color.White, bold: true);
        panel.adTitle.Align = TextAlign.Left;
        panel.adCard = cardImage;
        panel.spAds.AddRange(Promotions);
        panel.btnOtherGame = promo.Rect;
        promo.AddComponent<Button>().Clicked += panel.OnOtherGame;
    }
}
