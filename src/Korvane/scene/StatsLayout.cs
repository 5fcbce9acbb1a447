using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Builds the statistics card: on a dimmed backdrop, the title, nine tiles of figures in three rows
/// (games, best, average; the highest number as a dot, merges, longest chain; revives, time, the
/// three helps), a bar chart of the latest final scores with a star over the best, and the reset
/// button that turns into a question with two answers; the close button on the card's corner. The
/// card fits the shortest canvas (1440 units high), its close button 100 units below the top edge
/// and its foot clear of the theme button in the corner below.
/// </summary>
public static class StatsLayout
{
    private static readonly Vector2 CardSize = new(980, 1140);
    private static readonly Vector2 CardPosition = new(0, 15);
    private const float TitleY = 495f;
    private const float CloseSize = 110f;
    private const float CloseInset = 30f;

    private static readonly Vector2 TileSize = new(280, 150);
    private const float TileColumnGap = 300f;
    private static readonly float[] TileRowY = { 355f, 191f, 27f };
    private const float ValueY = 24f;
    private const float ValueFont = 52f;
    private const float CaptionY = -40f;
    private const float CaptionFont = 26f;

    /// <summary>Room for two lines of the caption, which breaks at a space rather than shrink.</summary>
    private const float CaptionHeight = 64f;
    private const int CaptionLineChars = 14;
    private const float HighestDot = 76f;
    private const float HelpSpacing = 90f;
    private const float HelpIcon = 36f;
    private const float HelpIconY = 47f;
    private const float HelpCountY = 10f;
    private const float HelpFont = 36f;

    private const float ChartCaptionY = -92f;
    private const float ChartWidth = 880f;
    private const float ChartBaseY = -330f;
    private const float BarWidth = 28f;
    private const float BarMaxHeight = 175f;
    private const float BarMinHeight = 10f;
    private const float BarEmptyHeight = 6f;
    private const float StarSize = 30f;
    private const float StarLift = 20f;

    private const float ResetY = -460f;
    private static readonly Vector2 ResetSize = new(420, 96);
    private const float AskY = -405f;
    private const float AnswerY = -485f;
    private const float AnswerGap = 160f;
    private static readonly Vector2 AnswerSize = new(290, 88);

    /// <summary>Builds the screen under <paramref name="root"/>, inactive.</summary>
    public static StatsPanel Build(SceneObject root)
    {
        var o = ScreenKit.Fill(root, nameof(StatsPanel));
        o.SetActive(false);
        var panel = o.AddComponent<StatsPanel>();
        ScreenKit.Backdrop(o);
        var content = ScreenKit.Fill(o, "content");
        var card = ScreenKit.Card(content, CardSize, CardPosition);
        ScreenKit.Text(card, "txtStats", "Statistics", 66, new Vector2(700, 90), new Vector2(0, TitleY), Palette.Ink, bold: true);

        panel.labGames = Tile(card, 0, 0, "games", "txtStatGames", "Games played");
        panel.labBest = Tile(card, 1, 0, "best", "txtStatBest", "Best score");
        panel.labAverage = Tile(card, 2, 0, "average", "txtStatAverage", "Average of the last 20");
        HighestTile(card, panel);
        panel.labMerges = Tile(card, 1, 1, "merges", "txtStatMerges", "Merges");
        panel.labChain = Tile(card, 2, 1, "chain", "txtStatChain", "Longest chain");
        panel.labRevives = Tile(card, 0, 2, "revives", "txtStatRevives", "Revives taken");
        panel.labTime = Tile(card, 1, 2, "time", "txtStatTime", "Time played");
        HelpsTile(card, panel);

        BuildChart(card, panel);
        BuildReset(card, panel);

        var corner = CardPosition + CardSize / 2 - new Vector2(CloseInset, CloseInset);
        ScreenKit.RoundButton(content, "closeBtn", Sprites.IconClose, Palette.Primary, CloseSize, corner, panel.OnClose);
        panel.switchAnim = PanelAnimations.Attach(o, content);
        return panel;
    }

    /// <summary>The tile in column <paramref name="column"/> and row <paramref name="row"/>: a soft plate with a caption at its foot.</summary>
    private static SceneObject Plate(SceneObject card, int column, int row, string name, string key, string caption)
    {
        var tile = ScreenKit.Node(card, name, TileSize, new Vector2((column - 1) * TileColumnGap, TileRowY[row]));
        ScreenKit.Picture(tile, "plate", Sprites.Rounded, TileSize, Vector2.Zero, Palette.CardShade);
        var label = ScreenKit.Text(tile, key, caption, CaptionFont, new Vector2(TileSize.X - 20, CaptionHeight), new Vector2(0, CaptionY), Palette.SoftInk, bold: true);
        label.gameObject.AddComponent<WrappedText>().maxChars = CaptionLineChars;
        return tile;
    }

    /// <summary>A tile with one figure; answers the figure's label (named "value", not a string-table key).</summary>
    private static Label Tile(SceneObject card, int column, int row, string name, string key, string caption)
    {
        var tile = Plate(card, column, row, name, key, caption);
        return ScreenKit.Text(tile, "value", "0", ValueFont, new Vector2(TileSize.X - 24, 66), new Vector2(0, ValueY), Palette.Ink, bold: true);
    }

    /// <summary>The highest number reached, as a dot of its level with the dot's label.</summary>
    private static void HighestTile(SceneObject card, StatsPanel panel)
    {
        var tile = Plate(card, 0, 1, "highest", "txtStatHighest", "Highest number");
        var dot = ScreenKit.Node(tile, "dot", new Vector2(HighestDot, HighestDot), new Vector2(0, ValueY + 2));
        ScreenKit.Picture(dot, "shadow", Sprites.DotShadow, new Vector2(HighestDot * 1.1f, HighestDot * 1.1f), new Vector2(0, -4), new Color(0, 0, 0, 0.3f));
        panel.imgHighest = ScreenKit.Picture(dot, "face", Sprites.Circle, new Vector2(HighestDot, HighestDot), Vector2.Zero, Palette.Muted);
        ScreenKit.Picture(dot, "shine", Sprites.DotShine, new Vector2(HighestDot, HighestDot), Vector2.Zero, Color.White);
        panel.labHighest = ScreenKit.Text(dot, "value", StatsPanel.NoNumber, 30, new Vector2(HighestDot * 0.86f, HighestDot * 0.5f), Vector2.Zero, Color.White, bold: true);
        panel.noNumberColor = Palette.Muted;
    }

    /// <summary>The three helps side by side, each as its button's glyph in its button's colour over the times it was used.</summary>
    private static void HelpsTile(SceneObject card, StatsPanel panel)
    {
        var tile = Plate(card, 2, 2, "helps", "txtStatHelps", "Helps used");
        panel.labHints = Help(tile, -1, "hints", Sprites.IconHint, Palette.Success);
        panel.labRemoves = Help(tile, 0, "removes", Sprites.IconRemove, Palette.Violet);
        panel.labUndos = Help(tile, 1, "undos", Sprites.IconUndo, Palette.Accent);
    }

    private static Label Help(SceneObject tile, int place, string name, string icon, Color color)
    {
        var group = ScreenKit.Node(tile, name, new Vector2(HelpSpacing, TileSize.Y), new Vector2(place * HelpSpacing, 0));
        ScreenKit.Picture(group, "icon", icon, new Vector2(HelpIcon, HelpIcon), new Vector2(0, HelpIconY), color);
        return ScreenKit.Text(group, "value", "0", HelpFont, new Vector2(HelpSpacing - 8, 44), new Vector2(0, HelpCountY), Palette.Ink, bold: true);
    }

    /// <summary>The chart: a caption, a baseline, one bar place per latest game and the star over the best.</summary>
    private static void BuildChart(SceneObject card, StatsPanel panel)
    {
        var caption = ScreenKit.Text(card, "txtStatChart", "Last 20 scores", 32, new Vector2(760, 44), new Vector2(0, ChartCaptionY), Palette.SoftInk, bold: true);
        caption.gameObject.AddComponent<WrappedText>().maxChars = 40;
        var chart = ScreenKit.Node(card, "chart", new Vector2(ChartWidth, BarMaxHeight), new Vector2(0, ChartBaseY + BarMaxHeight / 2));
        var foot = new Vector2(0, -BarMaxHeight / 2);
        ScreenKit.Picture(chart, "baseline", Sprites.Pill, new Vector2(ChartWidth + 20, 6), foot + new Vector2(0, -3), Palette.Muted);
        float pitch = ChartWidth / PlayerStats.RecentGames;
        panel.bars = new Image[PlayerStats.RecentGames];
        for (int i = 0; i < panel.bars.Length; i++)
        {
            var bar = ScreenKit.Picture(chart, "bar" + i, Sprites.ChartBar, new Vector2(BarWidth, BarEmptyHeight),
                foot + new Vector2(-ChartWidth / 2 + pitch * (i + 0.5f), 0), Palette.CardShade);
            bar.Rect.Pivot = new Vector2(0.5f, 0);
            panel.bars[i] = bar;
        }
        panel.barMaxHeight = BarMaxHeight;
        panel.barMinHeight = BarMinHeight;
        panel.barEmptyHeight = BarEmptyHeight;
        panel.barColor = Palette.Secondary;
        panel.bestBarColor = Palette.Accent;
        panel.emptyBarColor = Palette.CardShade;
        panel.bestMark = ScreenKit.Picture(chart, "bestMark", Sprites.IconStar, new Vector2(StarSize, StarSize), Vector2.Zero, Palette.Accent).Rect;
        panel.bestMarkLift = StarLift;
        panel.chartEmptyGo = ScreenKit.Text(chart, "txtStatNoGames", "No games yet.", 36, new Vector2(700, 60), Vector2.Zero, Palette.SoftInk).gameObject;
    }

    /// <summary>The reset button, and the question with its two answers that takes its place.</summary>
    private static void BuildReset(SceneObject card, StatsPanel panel)
    {
        panel.resetGo = ScreenKit.PillButton(card, "txtStatReset", "Reset statistics", Palette.Muted, ResetSize, new Vector2(0, ResetY), panel.OnReset).gameObject;
        var confirm = ScreenKit.Node(card, "confirm", new Vector2(CardSize.X, 200), Vector2.Zero);
        ScreenKit.Text(confirm, "txtStatResetAsk", "Clear all statistics?", 38, new Vector2(860, 52), new Vector2(0, AskY), Palette.Ink, bold: true);
        ScreenKit.PillButton(confirm, "txtStatClear", "Clear", Palette.Warning, AnswerSize, new Vector2(-AnswerGap, AnswerY), panel.OnResetClear);
        ScreenKit.PillButton(confirm, "txtStatKeep", "Keep", Palette.Secondary, AnswerSize, new Vector2(AnswerGap, AnswerY), panel.OnResetKeep);
        panel.confirmGo = confirm;
        confirm.SetActive(false);
    }
}
