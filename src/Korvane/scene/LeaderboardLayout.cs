using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Builds the leaderboard: a card on a dimmed backdrop with the title and a clipped, scrolling list
/// of rows (a rank badge, the score, the date), the close button on its corner. It listens for the
/// desktop's leaderboard answer for the whole run.
/// </summary>
public static class LeaderboardLayout
{
    private static readonly Vector2 CardSize = new(860, 860);
    private static readonly Vector2 CardPosition = new(0, 10);
    private const float TitleY = 350f;
    private static readonly Vector2 ListSize = new(780, 620);
    private static readonly Vector2 ListPosition = new(0, -40);
    private static readonly Vector2 RowSize = new(780, 100);
    private const float RowInset = 6f;
    private const float BadgeSize = 68f;
    private const float CloseSize = 110f;
    private const float CloseInset = 30f;

    /// <summary>Gold, silver and bronze for the first three places, then the interface blue.</summary>
    private static readonly Color[] RankColors = { Palette.Accent, Color.FromHex("#A7AEBB"), Color.FromHex("#D08C55"), Palette.Secondary };

    /// <summary>Builds the screen under <paramref name="root"/>, inactive.</summary>
    public static LeaderboardPanel Build(SceneObject root)
    {
        var o = ScreenKit.Fill(root, nameof(LeaderboardPanel));
        o.SetActive(false);
        var panel = o.AddComponent<LeaderboardPanel>();
        ScreenKit.Backdrop(o);
        var content = ScreenKit.Fill(o, "content");
        var card = ScreenKit.Card(content, CardSize, CardPosition);
        ScreenKit.Text(card, "txtLeaderboard", "Leaderboard", 68, new Vector2(640, 100), new Vector2(0, TitleY), Palette.Ink, bold: true);
        panel.listView = BuildList(card);
        panel.emptyGo = ScreenKit.Text(card, "txtNoScores", "No scores yet.", 44, new Vector2(700, 80), ListPosition, Palette.SoftInk).gameObject;
        panel.rankColors = RankColors;
        var corner = CardPosition + CardSize / 2 - new Vector2(CloseInset, CloseInset);
        ScreenKit.RoundButton(content, "closeBtn", Sprites.IconClose, Palette.Primary, CloseSize, corner, panel.OnClose);
        panel.switchAnim = PanelAnimations.Attach(o, content);
        UIManager.selfInstance.MNinstance.mCallBack += panel.OnNativeCallback;
        return panel;
    }

    /// <summary>The scroll view with its content hanging from the top, and the row template in it.</summary>
    private static ListView BuildList(SceneObject card)
    {
        var list = ScreenKit.Node(card, "list", ListSize, ListPosition);
        list.Rect.ClipChildren = true;
        // An invisible surface, so a drag anywhere in the list scrolls it.
        var surface = list.AddComponent<Image>();
        surface.Color = Color.Clear;
        surface.RaycastTarget = true;
        var content = new SceneObject("content", list);
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = Vector2.Zero;
        var scroll = list.AddComponent<ScrollView>();
        scroll.Content = content.Rect;
        var listView = list.AddComponent<ListView>();
        var template = Row(content);
        template.Template = parent => Row(parent!);
        listView.child = template;
        return listView;
    }

    /// <summary>One row: a soft strip, the rank on a round badge, the score in bold, the date at the right.</summary>
    private static SceneObject Row(SceneObject parent)
    {
        var row = new SceneObject("row", parent);
        row.Rect.Anchor = new Vector2(0.5f, 1);
        row.Rect.Pivot = new Vector2(0.5f, 1);
        row.Rect.SizeDelta = RowSize;
        // Children hang from the row's centre, whatever its pivot.
        ScreenKit.Picture(row, "strip", Sprites.Rounded, RowSize - new Vector2(0, 2 * RowInset), Vector2.Zero, Palette.CardShade);
        float left = -RowSize.X / 2;
        var badge = ScreenKit.Picture(row, "badge", Sprites.Circle, new Vector2(BadgeSize, BadgeSize), new Vector2(left + 30 + BadgeSize / 2, 0), Palette.Secondary);
        // Numbers, not string-table keys.
        ScreenKit.Text(badge.gameObject, "rank", "", 34, new Vector2(BadgeSize, BadgeSize * 0.7f), Vector2.Zero, Color.White, bold: true);
        var score = ScreenKit.Text(row, "score", "", 46, new Vector2(340, 70), new Vector2(left + 150 + 170, 0), Palette.Ink, bold: true);
        score.Align = TextAlign.Left;
        var date = ScreenKit.Text(row, "date", "", 34, new Vector2(240, 60), new Vector2(RowSize.X / 2 - 30 - 120, 0), Palette.SoftInk);
        date.Align = TextAlign.Right;
        return row;
    }
}
