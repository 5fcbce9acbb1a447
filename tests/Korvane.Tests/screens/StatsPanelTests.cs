/*
 * Opens the statistics card in a headless game and compares what it shows with the statistics file
 * it reads. A typical test hands SceneWith a JSON text, or null for no file, walks through menu
 * and settings with OpenFromSettings, then reads tiles through Figure and bars straight from the
 * card. The file lives in a temp folder that belongs to one test instance, so tests can also read
 * it back to see whether the card wrote to it. Layout tests turn rectangles into canvas units with
 * Bounds and compare them with Contains and Overlaps.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Tests.presentation;

namespace Korvane.Tests.screens;

/// <summary>The statistics card, opened from the settings and from the result, over the statistics in the data folder.</summary>
public sealed class StatsPanelTests : IDisposable
{
    /// <summary>Eight games: the best (900) is the fifth.</summary>
    private const string Sample =
        "{\"version\":1,\"gamesPlayed\":37,\"bestScore\":48316,\"highestNumber\":2048,\"totalMerges\":2412,\"longestChain\":9,"
        + "\"hintsUsed\":14,\"removesUsed\":6,\"undosUsed\":1234,\"revivesTaken\":21,\"secondsPlayed\":3725.9,"
        + "\"lastScores\":[300,450,0,600,900,150,900,750]}";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the random name gives each
    /// case its own folder and no statistics leak from one to the next.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "korvane-test-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder has to exist before SceneWith runs, because File.WriteAllText creates a file but
    /// no directory.
    /// </summary>
    public StatsPanelTests() => Directory.CreateDirectory(dataDir);

    private string StatsFile => Path.Combine(dataDir, PlayerStats.FileName);

    /// <summary>
    /// Runs after the test method has returned, and so after its `using` scene has been disposed;
    /// the scene no longer works in the folder when it is removed.
    /// </summary>
    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// Writes the file before building the scene, so the game finds it from its start. A null text
    /// leaves the folder without a statistics file, as on a first start.
    /// </summary>
    private GameScreensScene SceneWith(string? stats, Vector2? screen = null)
    {
        if (stats != null)
        {
            File.WriteAllText(StatsFile, stats);
        }
        return new GameScreensScene(dataDir, screen);
    }

    /// <summary>
    /// Takes the player's path and waits for each panel before clicking in it. The menu and
    /// settings stay in play behind the card, which the closing tests depend on.
    /// </summary>
    private static StatsPanel OpenFromSettings(GameScreensScene s)
    {
        s.WaitFor(s.UI.menuPanel);
        s.Click(s.UI.menuPanel, "settingBtn");
        s.WaitFor(s.UI.settingPanel);
        s.Click(s.UI.settingPanel, "statsGo");
        s.WaitFor(s.UI.statsPanel);
        return s.UI.statsPanel;
    }

    /// <summary>
    /// Looks up the tile by object name, then its child "value". A renamed tile makes the lookup
    /// return null and the test end in an exception, not in a failed comparison.
    /// </summary>
    private static string Figure(StatsPanel card, string tile) => card.gameObject.Find(tile)!.Find("value")!.GetComponent<Label>()!.Text;

    [Fact]
    public void FromTheSettingsTheCardShowsEveryFigureAsTheGameWritesItsNumbers()
    {
        using var s = SceneWith(Sample);
        var card = OpenFromSettings(s);

        Assert.Equal("37", Figure(card, "games"));
        Assert.Equal("48,316", Figure(card, "best"));
        // The average covers the eight listed scores and not all 37 games:
        // 300+450+0+600+900+150+900+750 = 4050, and 4050 / 8 = 506.25, shown without its fraction.
        Assert.Equal("506", Figure(card, "average"));
        Assert.Equal("2K", Figure(card, "highest"));
        // 2048 is 2 to the 11th and takes the colour of level 10, which fits levels counted from 0
        // at the number 2.
        Assert.Equal(NumberLevels.LevelColor(10), card.imgHighest.Color);
        Assert.Equal("2,412", Figure(card, "merges"));
        Assert.Equal("9", Figure(card, "chain"));
        Assert.Equal("21", Figure(card, "revives"));
        // 3725.9 seconds are 3600 + 2 * 60 + 5.9; the last 0.9 is cut off, since rounding would
        // give 1:02:06.
        Assert.Equal("1:02:05", Figure(card, "time"));
        Assert.Equal(("14", "6", "1,234"), (Figure(card, "hints"), Figure(card, "removes"), Figure(card, "undos")));
        Assert.Equal("Statistics", s.LabelOf(card, "txtStats").Text);
    }

    [Fact]
    public void TheChartHasABarPerLatestGameAsTallAsItsScoreAndMarksTheLatestBest()
    {
        using var s = SceneWith(Sample);
        var card = OpenFromSettings(s);
        long[] scores = { 300, 450, 0, 600, 900, 150, 900, 750 };

        Assert.Equal(PlayerStats.RecentGames, card.bars.Length);
        for (int i = 0; i < scores.Length; i++)
        {
            // Height grows linearly from barMinHeight at score 0 to barMaxHeight at the highest
            // listed score, here 900. A score of 450 therefore stands exactly halfway, and the
            // game that scored 0 still has a bar of the minimum height.
            float expected = card.barMinHeight + (card.barMaxHeight - card.barMinHeight) * scores[i] / 900f;
            Assert.Equal(expected, card.bars[i].Rect.SizeDelta.Y, 3);
            // 900 occurs at index 4 and again at index 6; only the later one gets the best colour,
            // though both bars are equally tall.
            Assert.Equal(i == 6 ? card.bestBarColor : card.barColor, card.bars[i].Color);
        }
        // Bars beyond the eight scores stand for no game and take the empty height and colour,
        // which keeps them apart from a game that scored 0.
        Assert.All(card.bars.Skip(scores.Length), bar => Assert.Equal((card.barEmptyHeight, card.emptyBarColor), (bar.Rect.SizeDelta.Y, bar.Color)));
        Assert.True(card.bestMark.Owner.ActiveSelf);
        var best = card.bars[6].Rect;
        Assert.Equal(best.AnchoredPosition.X, card.bestMark.AnchoredPosition.X);
        // Y grows upwards and a bar rises from its anchored position, so position plus height is
        // its top edge.
        Assert.True(card.bestMark.AnchoredPosition.Y > best.AnchoredPosition.Y + best.SizeDelta.Y, "the star stands above the best bar");
        Assert.False(card.chartEmptyGo.ActiveSelf);
    }

    /// <summary>
    /// Covers the edges of the search: no scores give -1, a lone 0 still counts as a best, and in
    /// 9, 3, 9, 1 the tie goes to index 2, the later 9.
    /// </summary>
    [Theory]
    [InlineData(new long[0], -1)]
    [InlineData(new long[] { 0 }, 0)]
    [InlineData(new long[] { 5, 9, 2 }, 1)]
    [InlineData(new long[] { 9, 3, 9, 1 }, 2)]
    public void TheBestOfTheLatestScoresIsTheLatestOfTheHighest(long[] scores, int best)
        => Assert.Equal(best, StatsPanel.BestIndex(scores));

    [Fact]
    public void AMissingFileShowsZerosAndAnEmptyChart()
    {
        using var s = SceneWith(null);
        var card = OpenFromSettings(s);
        Assert.All(new[] { "games", "best", "average", "merges", "chain", "revives", "hints", "removes", "undos" }, tile => Assert.Equal("0", Figure(card, tile)));
        // With no game played there is no highest number, so this tile shows a placeholder where
        // the counting tiles show 0.
        Assert.Equal(StatsPanel.NoNumber, Figure(card, "highest"));
        Assert.Equal("00:00", Figure(card, "time"));
        Assert.True(card.chartEmptyGo.ActiveSelf);
        Assert.False(card.bestMark.Owner.ActiveSelf);
        Assert.All(card.bars, bar => Assert.Equal(card.emptyBarColor, bar.Color));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBackKeyOrTheCloseButtonClosesOnlyTheCardAndTheSettingsTakeOverAgain(bool backKey)
    {
        using var s = SceneWith(Sample);
        var card = OpenFromSettings(s);
        var settings = s.UI.settingPanel;
        // isEnd is the flag by which a panel ignores input; it must be set while the card is on
        // top, or one back key press could close both.
        Assert.True(settings.isEnd, "the settings take no input below the card");

        if (backKey)
        {
            s.Host.PressBack();
            s.Host.Step();
        }
        else
        {
            s.Click(card, "closeBtn");
        }
        s.StepUntil(() => !card.gameObject.ActiveSelf);
        // The card may already be hidden while the settings are still on their way back, so the
        // test lets the scene come to rest before reading their flag.
        s.Host.Settle();
        Assert.True(settings.gameObject.ActiveSelf);
        Assert.False(settings.isEnd);

        // A second back key press shows that the settings really react again: it closes them and
        // brings back the menu.
        s.Host.PressBack();
        s.StepUntil(() => s.UI.menuPanel.gameObject.ActiveSelf);
        Assert.False(settings.gameObject.ActiveSelf);
    }

    [Fact]
    public void FromTheResultTheCardAlreadyCountsTheGameJustEndedAndTheBackKeyReturnsToTheResult()
    {
        // Starting without a file makes the lost game the only one counted, so the figures below
        // can be exact.
        using var s = SceneWith(null);
        GameUser.Instance.isNewGame = false;
        GameUser.Instance.alreadyRate = true;
        s.LoseGame(score: 1500);
        var result = s.UI.passPanel;
        s.WaitFor(result);
        // The result appears before it accepts input; a click sent while isEnd is still set would
        // not open the card.
        s.StepUntil(() => !result.isEnd);
        s.Click(result, "stats");
        var card = s.UI.statsPanel;
        s.WaitFor(card);

        // With one game of 1500, best and average coincide, and its bar is 1500 / 1500 of the full
        // height in the best colour.
        Assert.Equal(("1", "1,500", "1,500"), (Figure(card, "games"), Figure(card, "best"), Figure(card, "average")));
        Assert.Equal((card.barMaxHeight, card.bestBarColor), (card.bars[0].Rect.SizeDelta.Y, card.bars[0].Color));
        Assert.True(result.isEnd);

        s.Host.PressBack();
        s.StepUntil(() => !card.gameObject.ActiveSelf);
        Assert.True(result.gameObject.ActiveSelf);
        Assert.False(result.isEnd);
        // Opening the card must leave prePanel on the game, the panel that was there before the
        // result.
        Assert.Equal(s.Game.gameObject, s.UI.prePanel);
    }

    [Fact]
    public void ResetAsksOnceMoreAndOnlyTheClearAnswerClears()
    {
        using var s = SceneWith(Sample);
        var card = OpenFromSettings(s);

        s.Click(card, "txtStatResetButton");
        Assert.True(card.IsConfirming);
        Assert.False(card.resetGo.ActiveSelf);
        Assert.Equal("Clear all statistics?", s.LabelOf(card, "txtStatResetAsk").Text);
        // The file is compared as text with the sample, so even rewriting the same figures in
        // another layout at this point would fail the test.
        Assert.Equal(Sample, File.ReadAllText(StatsFile));
        s.Click(card, "txtStatKeepButton");
        Assert.False(card.IsConfirming);
        Assert.Equal("37", Figure(card, "games"));
        Assert.Equal(Sample, File.ReadAllText(StatsFile));

        // Closing while the question waits answers nothing; the card opens again with its reset button.
        s.Click(card, "txtStatResetButton");
        s.Host.PressBack();
        s.StepUntil(() => !card.gameObject.ActiveSelf);
        Assert.Equal(Sample, File.ReadAllText(StatsFile));
        // The settings must be taking input again before their button can reopen the card.
        s.Host.Settle();
        s.Click(s.UI.settingPanel, "statsGo");
        s.WaitFor(card);
        Assert.False(card.IsConfirming);

        s.Click(card, "txtStatResetButton");
        s.Click(card, "txtStatClearButton");
        Assert.False(card.IsConfirming);
        Assert.Equal("0", Figure(card, "games"));
        Assert.Equal("00:00", Figure(card, "time"));
        Assert.True(card.chartEmptyGo.ActiveSelf);
        // Clearing writes the JSON of a new PlayerStats over the file; it does not delete it.
        Assert.Equal(new PlayerStats().ToJson(), File.ReadAllBytes(StatsFile));
    }

    /// <summary>
    /// Window sizes from tall to wide. 1080x1920 and 540x960 share one ratio, as do 1080x2520 and
    /// 450x1050, so those pairs test size alone; the others add a square and a landscape window.
    /// </summary>
    public static TheoryData<float, float> Shapes => new()
    {
        { 1080, 1920 },
        { 450, 1050 },
        { 540, 960 },
        { 900, 900 },
        { 1920, 1080 },
        { 1080, 2520 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheCardAndItsButtonsStayInsideTheWindowAndClearOfTheThemeButton(float width, float height)
    {
        using var s = SceneWith(Sample, new Vector2(width, height));
        var card = OpenFromSettings(s);
        // Asking for the reset brings up the clear and keep buttons, which are measured below.
        s.Click(card, "txtStatResetButton");
        var canvas = s.UI.canvas.Rect.Size;
        var inside = Bounds(s.UI.canvas.Rect);

        var cardBox = Bounds(card.gameObject.Find("card")!.Rect);
        Assert.True(Contains(inside, cardBox), $"the card {cardBox} leaves the canvas {canvas}");
        foreach (var name in new[] { "closeBtn", "txtStatClearButton", "txtStatKeepButton" })
        {
            var box = Bounds(card.gameObject.Find(name)!.Rect);
            Assert.True(Contains(inside, box), $"{name} {box} leaves the canvas {canvas}");
        }
        // The canvas has its origin in the centre, so its top edge lies at half its height; the
        // button's upper edge must stay at least 90 units below that.
        Assert.True(Bounds(card.gameObject.Find("closeBtn")!.Rect).Max.Y <= canvas.Y / 2 - 90, "the close button keeps clear of the top edge");
        var theme = Bounds(s.UI.topPanel.gameObject.Find("themeBtn")!.Rect);
        Assert.False(Overlaps(theme, cardBox), $"the theme button {theme} lies on the card {cardBox}");
    }

    [Fact]
    public void EveryTextOfTheCardIsInTheStringTableAndReadsInTheDeviceLanguage()
    {
        using var game = new HeadlessGame(new() { DataDir = dataDir, Sdk = new RecordingSdk { Language = "de_DE" } });
        game.Settle();
        game.Click(game.Ui.menuPanel, "settingBtn");
        game.Settle();
        game.Click(game.Ui.settingPanel, "statsGo");
        game.Settle();
        var card = game.Ui.statsPanel;
        // Shown directly instead of through the reset button, as only the texts matter here.
        card.confirmGo.SetActive(true);

        var labels = new List<Label>();
        card.gameObject.GetComponentsInChildren(labels, includeInactive: true);
        // A label whose name starts with "txt" uses that name as its key in the string table; the
        // value labels of the tiles are left out by this filter.
        var keys = labels.Select(l => l.gameObject.Name).Where(n => n.StartsWith("txt", StringComparison.Ordinal)).ToList();
        // The exact count keeps the check below from passing on an empty or shortened list. A new
        // translated label on the card means raising this number.
        Assert.Equal(16, keys.Count);
        Assert.All(keys, key => Assert.True(Localization.getInstance().langData.ContainsKey(key), key));
        Assert.Equal("Statistik", labels.First(l => l.gameObject.Name == "txtStats").Text);
        Assert.Equal("Alle Statistiken löschen?", labels.First(l => l.gameObject.Name == "txtStatResetAsk").Text);
    }

    /// <summary>The rectangle's corners in canvas units.</summary>
    private static (Vector2 Min, Vector2 Max) Bounds(UiRect rect)
    {
        // Transforms two opposite corners and sorts them per axis, so a mirrored rectangle still
        // yields Min below Max. Two corners are enough only while the rectangle is not tilted.
        var (min, size) = rect.LocalBounds;
        var world = rect.WorldMatrix;
        var a = Vector2.Transform(min, world);
        var b = Vector2.Transform(min + size, world);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// Allows half a unit on each side, so rounding in the layout does not count as leaving the
    /// canvas.
    /// </summary>
    private static bool Contains((Vector2 Min, Vector2 Max) outer, (Vector2 Min, Vector2 Max) inner)
        => inner.Min.X >= outer.Min.X - 0.5f && inner.Min.Y >= outer.Min.Y - 0.5f && inner.Max.X <= outer.Max.X + 0.5f && inner.Max.Y <= outer.Max.Y + 0.5f;

    /// <summary>
    /// The comparisons are strict: rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlaps((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b)
        => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
