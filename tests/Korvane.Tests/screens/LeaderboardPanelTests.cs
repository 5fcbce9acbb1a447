/*
 * Feeds leaderboard answers to the panel as native callbacks, or straight to ParseRows, and checks
 * which rows survive and what the log says.
 */
using Korvane.Engine;

namespace Korvane.Tests.screens;

public sealed class LeaderboardPanelTests
{
    /// <summary>
    /// The first answer is not JSON at all; the second is valid JSON but an object where a list is
    /// expected. Both must end the same way: the panel still opens, with no rows, its empty notice
    /// and a log line.
    /// </summary>
    [Theory]
    [InlineData("{oops")]
    [InlineData("{\"score\":5}")]
    public void AnUnreadableAnswerShowsAnEmptyListAndSaysSoInTheLog(string json)
    {
        using var title = new HeadlessGame();
        title.Settle();
        title.NativeCallback(LeaderboardPanel.IG_SHOWRANK + "," + json);
        var board = title.Ui.leaderboardPanel;
        Assert.True(board.gameObject.ActiveSelf);
        Assert.Empty(board.Rows);
        Assert.True(board.emptyGo!.ActiveSelf);
        Assert.Contains(title.LogLines, l => l.Contains("leaderboard", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// One bad entry must not cost the good ones. Of four entries only the first has both a whole
    /// score and a date; 1.5 is not whole, the third has no date and the bare 7 is no object, hence
    /// "3 unreadable".
    /// </summary>
    [Fact]
    public void EntriesWithoutAWholeScoreOrADateAreLeftOut()
    {
        var lines = new List<string>();
        var rows = LeaderboardPanel.ParseRows(
            "[{\"score\":9,\"date\":\"2026-01-02T03:04:05Z\"},{\"score\":1.5,\"date\":\"2026-01-02T03:04:05Z\"},{\"score\":4},7]", new Log(lines.Add));
        var row = Assert.Single(rows);
        Assert.Equal(new LeaderboardRow(9, new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc)), row);
        Assert.Contains(lines, l => l.Contains("3 unreadable", StringComparison.Ordinal));
    }
}
