using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Builds the settings screen: a card on a dimmed backdrop with two staggered rows of round buttons
/// (sound, reminder or rating, leaderboard, statistics; like, follow, more games, each below the gap
/// between two of the first row) and the close button on its corner.
/// </summary>
public static class SettingLayout
{
    // Narrow enough that the statistics card over it hides its close button.
    private static readonly Vector2 CardSize = new(920, 800);
    private static readonly Vector2 CardPosition = new(0, -20);
    private const float TitleY = 300f;
    private const float ButtonSize = 140f;

    /// <summary>Centre to centre of two buttons of a row; a caption is a little narrower.</summary>
    private const float ColumnGap = 225f;
    private const float CaptionWidth = ColumnGap - 10f;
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

        // The first row's four places stand a gap apart around the centre; the second row's three stand below its gaps.
        Vector2 First(int place) => new((place - 1.5f) * ColumnGap, FirstRowY);
        Vector2 Second(int place) => new((place - 1) * ColumnGap, SecondRowY);
        // The sound caption belongs to neither state, so it shows whichever state shows.
        panel.soundOn = ScreenKit.RoundButton(card, "soundOn", Sprites.IconSoundOn, Palette.Success, ButtonSize, First(0), () => panel.OnSoundSwitch(false)).gameObject;
        panel.soundOff = ScreenKit.RoundButton(card, "soundOff", Sprites.IconSoundOff, Palette.Muted, ButtonSize, First(0), () => panel.OnSoundSwitch(true)).gameObject;
        ScreenKit.Caption(card, "txtSound", "Sound", Palette.SoftInk, ButtonSize, First(0), CaptionWidth);
        // The reminder (Android) and the rating (elsewhere) share the second place.
        panel.notfiOnGo = Slot(card, "notfiOnGo", Sprites.IconBellOn, Palette.Success, First(1), "txtNotification", "Daily reminder", () => panel.OnNotificationSwitch(false));
        panel.notfiOffGo = Slot(card, "notfiOffGo", Sprites.IconBellOff, Palette.Muted, First(1), "txtNotification", "Daily reminder", () => panel.OnNotificationSwitch(true));
        panel.rateGo = Slot(card, "rateGo", Sprites.IconStar, Palette.Accent, First(1), "txtRate", "Rate us", panel.OnRate);
        Slot(card, "rankGo", Sprites.IconLeaderboard, Palette.Secondary, First(2), "txtRank", "Ranking", panel.OnRank);
        Slot(card, "statsGo", Sprites.IconStats, Palette.Violet, First(3), "txtStats", "Statistics", panel.OnStats);

        Slot(card, "likeGo", Sprites.IconLike, Palette.Primary, Second(0), "txtLike", "Like", panel.OnFbLike);
        Slot(card, "followGo", Sprites.IconFollow, Palette.Secondary, Second(1), "txtFollow", "Follow", panel.OnTwitter);
        Slot(card, "moreGo", Sprites.IconMore, Palette.Accent, Second(2), "txtMoreGame", "More games", panel.OnMoreGame);

        var corner = CardPosition + CardSize / 2 - new Vector2(CloseInset, CloseInset);
        panel.closeTran = ScreenKit.RoundButton(content, "closeBtn", Sprites.IconClose, Palette.Primary, CloseSize, corner, panel.OnClose).Rect;

        panel.switchAnim = PanelAnimations.Attach(o, content);
        return panel;
    }

    private static SceneObject Slot(SceneObject card, string name, string icon, Color color, Vector2 position, string key, string caption, Action onClick)
        => ScreenKit.CaptionedButton(card, name, icon, color, ButtonSize, position, key, caption, Palette.SoftInk, onClick, CaptionWidth);
}
