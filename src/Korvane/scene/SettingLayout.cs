using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Builds the settings screen: a card on a dimmed backdrop with two rows of round buttons (sound,
/// reminder or rating, leaderboard; like, follow, more games) and the close button on its corner.
/// </summary>
public static class SettingLayout
{
    private static readonly Vector2 CardSize = new(860, 800);
    private static readonly Vector2 CardPosition = new(0, -20);
    private const float TitleY = 300f;
    private const float ButtonSize = 150f;
    private const float ColumnGap = 260f;
    private const float FirstRowY = 90f;
    private const float SecondRowY = -190f;
    private const float CloseSize = 110f;
    private const float CloseInset = 30f;

    /// <summary>Builds the screen under <paramref name="root"/>, inactive.</summary>
    public static SettingPanel Build(SceneObject root)
    {
        var o = ScreenKit.Fill(root, nameof(SettingPanel));
        o.SetActive(false);
        var panel = o.AddComponent<SettingPanel>();
        ScreenKit.Backdrop(o);
        var content = ScreenKit.Fill(o, "content");
        var card = ScreenKit.Card(content, CardSize, CardPosition);
        ScreenKit.Text(card, "txtSetting", "Settings", 72, new Vector2(700, 100), new Vector2(0, TitleY), Palette.Ink, bold: true);

        var left = new Vector2(-ColumnGap, FirstRowY);
        var middle = new Vector2(0, FirstRowY);
        var right = new Vector2(ColumnGap, FirstRowY);
        // The sound caption belongs to neither state, so it shows whichever state shows.
        panel.soundOn = ScreenKit.RoundButton(card, "soundOn", Sprites.IconSoundOn, Palette.Success, ButtonSize, left, () => panel.OnSoundSwitch(false)).gameObject;
        panel.soundOff = ScreenKit.RoundButton(card, "soundOff", Sprites.IconSoundOff, Palette.Muted, ButtonSize, left, () => panel.OnSoundSwitch(true)).gameObject;
        ScreenKit.Caption(card, "txtSound", "Sound", Palette.SoftInk, ButtonSize, left);
        // The reminder (Android) and the rating (elsewhere) share the middle place.
        panel.notfiOnGo = Slot(card, "notfiOnGo", Sprites.IconBellOn, Palette.Success, middle, "txtNotification", "Daily reminder", () => panel.OnNotificationSwitch(false));
        panel.notfiOffGo = Slot(card, "notfiOffGo", Sprites.IconBellOff, Palette.Muted, middle, "txtNotification", "Daily reminder", () => panel.OnNotificationSwitch(true));
        panel.rateGo = Slot(card, "rateGo", Sprites.IconStar, Palette.Accent, middle, "txtRate", "Rate us", panel.OnRate);
        Slot(card, "rankGo", Sprites.IconLeaderboard, Palette.Secondary, right, "txtRank", "Ranking", panel.OnRank);

        Slot(card, "likeGo", Sprites.IconLike, Palette.Primary, new Vector2(-ColumnGap, SecondRowY), "txtLike", "Like", panel.OnFbLike);
        Slot(card, "followGo", Sprites.IconFollow, Palette.Secondary, new Vector2(0, SecondRowY), "txtFollow", "Follow", panel.OnTwitter);
        Slot(card, "moreGo", Sprites.IconMore, Palette.Accent, new Vector2(ColumnGap, SecondRowY), "txtMoreGame", "More games", panel.OnMoreGame);

        var corner = CardPosition + CardSize / 2 - new Vector2(CloseInset, CloseInset);
        panel.closeTran = ScreenKit.RoundButton(content, "closeBtn", Sprites.IconClose, Palette.Primary, CloseSize, corner, panel.OnClose).Rect;

        panel.switchAnim = PanelAnimations.Attach(o, content);
        return panel;
    }

    private static SceneObject Slot(SceneObject card, string name, string icon, Color color, Vector2 position, string key, string caption, Action onClick)
        => ScreenKit.CaptionedButton(card, name, icon, color, ButtonSize, position, key, caption, Palette.SoftInk, onClick);
}
