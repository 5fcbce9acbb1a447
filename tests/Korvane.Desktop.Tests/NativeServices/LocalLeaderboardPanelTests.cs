/*
 * Runs the headless game on the desktop's native services, so that a click on a leaderboard button
 * goes through the SDK and comes back as rows on the screen. DesktopTitle builds the game and the
 * services over one temporary folder, and OpenFromSettings walks from the menu through the
 * settings to the board. The tests then read the board's rows, the pooled copies that draw them,
 * and which panel is active or has stopped taking input.
 */
using System.Globalization;
using Korvane.Desktop.NativeServices;
using Korvane.Engine;

namespace Korvane.Desktop.Tests.NativeServices;

/// <summary>The game's leaderboard screen over the desktop's own local leaderboard.</summary>
public sealed class LocalLeaderboardPanelTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "korvane-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The constructor does not create the folder, so it may be missing when a test ends.
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private (HeadlessGame Title, DesktopNativeServices Native) DesktopTitle()
    {
        // The services are returned beside the game so that a test can record scores without
        // playing. The language is fixed because one test looks for the English title, whatever
        // the machine is set to.
        var native = new DesktopNativeServices(dataDir, new Log(_ => { }), _ => { }, language: "en_US", picturesFolder: Path.Combine(dataDir, "pictures"));
        return (new HeadlessGame(new() { DataDir = dataDir, Sdk = new RecordingSdk(native) }), native);
    }

    private static void OpenFromSettings(HeadlessGame title)
    {
        // Settling before and after each click lets a panel finish its opening before the next
        // button in it is pressed.
        title.Settle();
        title.Click(title.Ui.menuPanel, "settingBtn");
        title.Settle();
        title.Click(title.Ui.settingPanel, "rankGo");
        title.Settle();
    }

    private static string Text(SceneObject row, string name) => row.Find(name)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// The desktop answers the leaderboard button at once, so the card takes its first step and is
    /// drawn in the click's own frame, and the button it covers is at rest in that frame already.
    /// </summary>
    [Fact]
    public void TheLeaderboardIsDrawnInTheFrameOfTheClickThatAskedForIt()
    {
        var (title, _) = DesktopTitle();
        using var _ = title;
        title.Settle();
        title.Click(title.Ui.menuPanel, "settingBtn");
        title.Settle();

        // No Settle follows: further frames would hide a card that appeared one frame late.
        title.Click(title.Ui.settingPanel, "rankGo");

        Assert.True(title.Ui.leaderboardPanel.gameObject.ActiveSelf);
        Assert.Contains(title.Host.RenderList.Items, item => item.Text == "Leaderboard");
        var button = title.Ui.settingPanel.gameObject.Find("rankGo")!.GetComponentInChildren<Button>()!;
        Assert.False(button.IsHovered);
        Assert.Equal(1f, button.Rect.PressScale);
    }

    [Fact]
    public void TheSettingsLeaderboardButtonShowsEveryRecordedScoreWithItsRankAndDate()
    {
        var (title, native) = DesktopTitle();
        using var _ = title;
        var day = new DateTime(2026, 3, 14, 10, 0, 0, DateTimeKind.Utc);
        native.Leaderboard.Record(640, day);
        native.Leaderboard.Record(2048, day.AddDays(1));
        // The best score is set on the user and not recorded on the board, yet it must appear as a
        // row. Its value lies between the two recorded ones, so the expected order 2048, 1500, 640
        // also shows that it is sorted in and not just appended.
        title.User.bestRecord = 1500;

        OpenFromSettings(title);
        var board = title.Ui.leaderboardPanel;
        Assert.True(board.gameObject.ActiveSelf);
        Assert.Equal(new long[] { 2048, 1500, 640 }, board.Rows.Select(r => r.Score));
        Assert.False(board.emptyGo!.ActiveSelf);

        var first = board.listView!.Copies[0].Owner;
        Assert.Equal("1", Text(first, "rank"));
        // Digit grouping and date format follow the machine's culture, so the expected texts are
        // built with the same culture. The date was recorded in UTC and is shown in local time.
        Assert.Equal(2048L.ToString("N0", CultureInfo.CurrentCulture), Text(first, "score"));
        Assert.Equal(day.AddDays(1).ToLocalTime().ToString("d", CultureInfo.CurrentCulture), Text(first, "date"));
        Assert.Equal("3", Text(board.listView.Copies[2].Owner, "rank"));
    }

    [Fact]
    public void HundredsOfScoresScrollThroughTheSamePooledRows()
    {
        var (title, native) = DesktopTitle();
        using var _ = title;
        for (int i = 1; i <= 600; i++)
        {
            // Scores run from 10 to 6000, so the score recorded first is the lowest and must end
            // up at rank 600.
            native.Leaderboard.Record(i * 10, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddHours(i));
        }
        OpenFromSettings(title);
        var list = title.Ui.leaderboardPanel.listView!;
        // The pool is remembered before scrolling and compared afterwards, object by object and in
        // order: scrolling may refill the rows but must not create, drop or reorder them.
        var pool = list.Copies.Select(c => c.Owner).ToList();
        var content = list.gameObject.GetComponent<ScrollView>()!.Content!;
        Assert.Equal(600, list.maxNum);
        Assert.Equal(list.Copies.Count, content.Owner.Children.Count(c => c.ActiveSelf));

        // The wheel over the list, notch after notch, down to the end.
        title.MoveTo(title.ScreenPointOf(list.Rect));
        for (int i = 0; i < 600; i++)
        {
            // One notch per frame, 600 in all, so the list has to go on refilling rows as they
            // pass and also has to stop at its end.
            title.Backend.ScrollWheel(-1);
            title.Step();
        }
        Assert.Equal(pool, list.Copies.Select(c => c.Owner));
        // Items are counted from 0, so the last one is 599 and the upper value of 600 lies one
        // past it.
        Assert.Equal((593, 600), (list.minAllShowIndex, list.maxAllShowIndex));
        // Item i is drawn by the copy at i modulo the pool's size, so the copy that showed one of
        // the first rows now shows item 599, which has rank 600 and score 10.
        var last = list.Copies[599 % list.Copies.Count].Owner;
        Assert.Equal("600", Text(last, "rank"));
        Assert.Equal(10L.ToString("N0", CultureInfo.CurrentCulture), Text(last, "score"));
    }

    [Fact]
    public void TheBackKeyClosesOnlyTheLeaderboardAndTheSettingsTakeOverAgain()
    {
        var (title, _) = DesktopTitle();
        using var __ = title;
        OpenFromSettings(title);
        var settings = title.Ui.settingPanel;
        Assert.True(settings.isEnd, "the settings below take no input");

        // The key press is only queued for the game's next frame, so a Step takes it in and Settle
        // lets the closing finish. The same three calls follow below, where the settings are on
        // top and close in their turn.
        title.PressBack();
        title.Step();
        title.Settle();
        Assert.False(title.Ui.leaderboardPanel.gameObject.ActiveSelf);
        Assert.True(settings.gameObject.ActiveSelf);
        Assert.False(settings.isEnd);

        title.PressBack();
        title.Step();
        title.Settle();
        Assert.False(settings.gameObject.ActiveSelf);
        Assert.True(title.Ui.menuPanel.gameObject.ActiveSelf);
    }

    [Fact]
    public void AnEmptyBoardSaysSoAndAReopenedBoardShowsTheNewScoresFromTheTop()
    {
        var (title, native) = DesktopTitle();
        using var _ = title;
        OpenFromSettings(title);
        var board = title.Ui.leaderboardPanel;
        Assert.Empty(board.Rows);
        Assert.True(board.emptyGo!.ActiveSelf);

        title.Click(board, "closeBtn");
        title.Settle();
        // Recorded while the board is closed. The panel object is the same one as before, so its
        // rows, its empty notice and the text of its first copy must all be renewed on opening,
        // not only when the panel is first built.
        native.Leaderboard.Record(77, DateTime.UtcNow);
        title.Click(title.Ui.settingPanel, "rankGo");
        title.Settle();
        Assert.True(board.gameObject.ActiveSelf);
        Assert.False(board.emptyGo.ActiveSelf);
        Assert.Equal("77", Text(board.listView!.Copies[0].Owner, "score"));
    }

    [Fact]
    public void TheResultScreensLeaderboardButtonOpensTheBoardOverItAndTheResultTakesOverWhenItCloses()
    {
        var (title, native) = DesktopTitle();
        using var _ = title;
        title.User.guideStep = Game.GuideSteps;
        // Asked for a rating before, so no prompt covers the result.
        title.User.alreadyRate = true;
        title.Settle();
        title.Click(title.Ui.menuPanel, "txtStartButton");
        title.Settle();
        // The score is set and the game ended directly, without playing. The test itself never
        // calls Record, so the single row of 930 further down can only come from the game's own
        // way to the result screen.
        title.Ui.gamePanel.targetScore = 930;
        title.Ui.gamePanel.ToPassPanel();
        title.StepSeconds(3f);
        var pass = title.Ui.passPanel;
        Assert.True(pass.gameObject.ActiveSelf);

        title.Click(pass, "leaderboard");
        title.Settle();
        var board = title.Ui.leaderboardPanel;
        Assert.True(board.gameObject.ActiveSelf);
        Assert.Equal(new long[] { 930 }, board.Rows.Select(r => r.Score));
        // The result stays active below the board but takes no input; closing the board must turn
        // this flag back, or the result's buttons would stay dead.
        Assert.True(pass.isEnd);

        title.PressBack();
        title.Step();
        title.Settle();
        Assert.False(board.gameObject.ActiveSelf);
        Assert.True(pass.gameObject.ActiveSelf);
        Assert.False(pass.isEnd);
        Assert.Single(native.Leaderboard.Entries);
    }

    [Fact]
    public void TheStandInKeepsNoScoreBeforeTheFirstGameAndAnswersTheRequestWithItsBoard()
    {
        var (title, native) = DesktopTitle();
        using var _ = title;
        // A best score of -1 must not be carried over as a row, unlike the 1500 in the test above;
        // the board still opens, only empty.
        title.User.bestRecord = -1;
        OpenFromSettings(title);
        Assert.Empty(native.Leaderboard.Entries);
        Assert.True(title.Ui.leaderboardPanel.gameObject.ActiveSelf);
    }
}
