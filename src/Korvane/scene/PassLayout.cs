using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Builds the result screen: a card on a dimmed backdrop with the praise (which pops in on its own),
/// the final score, the best score, "Play again" as the one primary action and two rows of three
/// round buttons with captions (home, settings, statistics; share, leaderboard, more games), wide
/// enough apart that every caption keeps the rows' one size. The share confirmation shows at the
/// bottom of the screen.
/// </summary>
public static class PassLayout
{
    private static readonly Vector2 CardSize = new(980, 960);
    private const int RowButtons = 3;
    private const float RowDiameter = 104f;
    private const float RowSpacing = 290f;
    private const float FirstRowY = -180f;
    private const float SecondRowY = -355f;
    private const float CaptionFont = 28f;

    private const float TitleEntry = 0.45f;
    private const float TitleStartScale = 0.4f;
    private const float TitleOvershoot = 1.12f;

    private static readonly Vector2 ToastSize = new(980, 150);
    private const float ToastLift = 190f;

    /// <summary>Builds the screen under <paramref name="root"/>, inactive.</summary>
    public static PassPanel Build(SceneObject root)
    {
        var o = new SceneObject(nameof(PassPanel), root);
        o.SetActive(false);
        o.Rect.Stretch();
        var panel = o.AddComponent<PassPanel>();
        ScreenKit.Backdrop(o);
        var card = ScreenKit.Card(o, CardSize, Vector2.Zero);

        panel.labTitle = ScreenKit.Text(card, "praise", PassPanel.DefaultPraise, 96, new Vector2(780, 120), new Vector2(0, 380), Palette.Primary, bold: true);
        AttachTitleEntry(panel.labTitle);
        ScreenKit.Text(card, "txtScore", "Score", 40, new Vector2(600, 56), new Vector2(0, 282), Palette.SoftInk, bold: true);
        panel.labNow = ScreenKit.Text(card, "resultScore", "0", 140, new Vector2(800, 160), new Vector2(0, 195), Palette.Ink, bold: true);
        panel.labBest = ScreenKit.Text(card, "best", "Best:0", 42, new Vector2(700, 60), new Vector2(0, 102), Palette.SoftInk, bold: true);

        ScreenKit.PillButton(card, "txtPlayAgain", "Play again", Palette.Primary, new Vector2(640, 140), new Vector2(0, -25), panel.OnGoOn);

        var home = RowButton(card, 0, "home", Sprites.IconHome, "txtHome", "Home", Palette.Secondary, panel.OnClose);
        panel.closeTran = home.Rect;
        RowButton(card, 1, "settings", Sprites.IconSettings, "txtSetting", "Settings", Palette.SoftInk, panel.OnSetting);
        RowButton(card, 2, "stats", Sprites.IconStats, "txtStats", "Statistics", Palette.Violet, panel.OnStats);
        RowButton(card, 3, "share", Sprites.IconShare, "txtShare", "Share", Palette.Success, panel.OnShare);
        RowButton(card, 4, "leaderboard", Sprites.IconLeaderboard, "txtRank", "Ranking", Palette.Accent, panel.OnRank);
        RowButton(card, 5, "more", Sprites.IconMore, "txtMoreGame", "More games", Palette.Primary, panel.OnMoreGame);

        var toast = ScreenKit.Node(o, "toast", ToastSize, new Vector2(0, ToastLift), new Vector2(0.5f, 0f));
        toast.AddComponent<Image>().Sprite = Sprites.Pill;
        toast.GetComponent<Image>()!.Color = Palette.Ink.WithAlpha(0.92f);
        panel.toastGo = toast;
        panel.labToast = ScreenKit.Text(toast, "toastText", "", 30, ToastSize - new Vector2(90, 30), Vector2.Zero, Color.White, bold: true);
        toast.SetActive(false);

        panel.switchAnim = PanelAnimations.Attach(o, card);
        return panel;
    }

    /// <summary>Button <paramref name="index"/> of the two rows, with its caption beneath it: one line, for which the rows leave room.</summary>
    private static SceneObject RowButton(SceneObject card, int index, string name, string icon, string captionKey, string caption, Color color, Action onClick)
    {
        float x = (index % RowButtons - (RowButtons - 1) / 2f) * RowSpacing;
        float y = index < RowButtons ? FirstRowY : SecondRowY;
        var button = ScreenKit.RoundButton(card, name, icon, color, RowDiameter, new Vector2(x, y), onClick).gameObject;
        ScreenKit.Caption(card, captionKey, caption, Palette.SoftInk, CaptionFont, RowSpacing - 10, new Vector2(x, y - RowDiameter / 2), bold: true, lines: 1);
        return button;
    }

    /// <summary>The praise's own entry: it grows in from small, overshoots a little and settles, while it fades in.</summary>
    private static void AttachTitleEntry(Label title)
    {
        var rect = title.Rect;
        var animator = title.gameObject.AddComponent<Animator>();
        animator.AddState(0, new AnimClip(TitleEntry, t =>
        {
            float k = t / TitleEntry;
            float grow = k < 0.6f
                ? Easing.Lerp(TitleStartScale, TitleOvershoot, Easing.Apply(Ease.OutCubic, k / 0.6f))
                : Easing.Lerp(TitleOvershoot, 1f, Easing.Apply(Ease.InOutSine, (k - 0.6f) / 0.4f));
            rect.Scale = new Vector3(grow, grow, 1);
            rect.Alpha = MathF.Min(1f, k * 2.5f);
        }));
    }
}
