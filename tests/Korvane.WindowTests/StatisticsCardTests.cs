/*
 * Plays one whole game, revive included, and compares three accounts of it: the card's labels, the
 * statistics file in the game's data folder and the tally GamePlayer keeps of its own moves. The
 * single test is one long sequence in which each step needs the screen the last one left:
 * tutorial, hint, first end, revive, second end, result, card, settings, card again, reset.
 * CheckPlayed runs on both openings of the card with the same stored record, and StoredStats is
 * read again around the reset.
 */
using Xunit.Abstractions;

namespace Korvane.WindowTests;

/// <summary>
/// The statistics card in the real window, driven with real X input: a game played after the
/// tutorial with one hint and the revive taken, then the card from the result and from the settings
/// over it, each checked against what was played, and the reset, which clears only when asked twice.
/// </summary>
public sealed class StatisticsCardTests : IDisposable
{
    private const int Seed = 7;
    /// <summary>
    /// Passed to PlayUntilOver for each half of the game, before and after the revive, not for the
    /// two together.
    /// </summary>
    private const double GameSeconds = 120;
    private const string Card = "StatsPanel";
    /// <summary>
    /// The full path, because the settings panel and the rating prompt have a closeBtn too, and the
    /// card opens over the settings.
    /// </summary>
    private const string CloseButton = "StatsPanel/content/closeBtn";

    private readonly WindowSession session;
    private readonly GameWindow window;
    private readonly GamePlayer player;

    public StatisticsCardTests(ITestOutputHelper output)
    {
        // No stored game is prepared here, unlike a session given a GameStart with PrepareData; so
        // the test goes through the tutorial and expects a games count of 1.
        session = new WindowSession(output, Seed, "540x960");
        window = session.Window;
        player = new GamePlayer(session);
    }

    [WindowFact]
    public void TheCardFromTheResultAndFromTheSettingsShowsWhatWasPlayed()
    {
        var title = session.Still("the title screen", s => s.Top == "MenuPanel" && s.Button("txtStartButton") is { Hit: true });
        window.Click(title.Button("txtStartButton")!);
        player.PlayTutorial();
        UseTheHint();

        var revive = player.PlayUntilOver(GameSeconds);
        Assert.Equal("RevivePanel", revive.Top);
        // Read before the revive, while the label still shows the length of the first half; it
        // becomes the lower bound for the stored time below.
        string timeAtFirstEnd = revive.Label("time")!;
        revive = session.Still("the revive offer", s => s.Top == "RevivePanel" && s.Button("revive") is { Hit: true });
        window.Click(revive.Button("revive")!);
        window.WaitFor("the revived game", s => !s.Panels.Contains("RevivePanel") && s.Top == "GamePanel" && s.Board is { Status: "RUN" });
        var secondHalf = DateTime.UtcNow;
        // Looks through all the panels, not just the top one, since the rating prompt can lie over
        // the result.
        Assert.Contains("PassPanel", player.PlayUntilOver(GameSeconds).Panels);
        double secondHalfSeconds = (DateTime.UtcNow - secondHalf).TotalSeconds;

        var result = CountedUpResult();
        ScreenChecks.Buttons(window.Shoot("result"), result, "PassPanel", "txtPlayAgainButton", "home", "settings", "stats", "share", "leaderboard", "more");
        string finalScore = result.Label("resultScore")!;
        var fromResult = OpenCard(result.Button("stats")!, "the card over the result");
        var resultCardShot = window.Shoot("stats-over-result");
        ScreenChecks.Buttons(resultCardShot, fromResult, Card, CloseButton, "txtStatResetButton");
        var stored = StoredStats();
        CheckPlayed(fromResult, finalScore, stored);
        // The stored time must cover the first half and not exceed it by more than the measured
        // second half and 2 s of slack, which also takes up the fraction the label drops. With
        // "01:30" and a second half of 40 s, 90 to 132 passes.
        Assert.InRange(stored.SecondsPlayed, Seconds(timeAtFirstEnd), Seconds(timeAtFirstEnd) + secondHalfSeconds + 2);

        window.Key("Escape");
        result = window.WaitFor("the result again", s => s.Top == "PassPanel" && !s.Panels.Contains(Card));
        // The card being gone is not enough: the click needs a settings button that can be hit
        // again.
        result = session.Still("the result taking input again", s => s.Top == "PassPanel" && s.Button("settings") is { Hit: true });
        window.Click(result.Button("settings")!);
        var settings = session.Still("the settings", s => s.Top == "SettingPanel" && s.Button("statsGo/btn") is { Hit: true });
        var settingsShot = window.Shoot("settings");
        ScreenChecks.Buttons(settingsShot, settings, "SettingPanel", "statsGo/btn", "rankGo/btn");
        var fromSettings = OpenCard(settings.Button("statsGo/btn")!, "the card over the settings");
        var settingsCardShot = window.Shoot("stats-over-settings");
        ScreenChecks.Buttons(settingsCardShot, fromSettings, Card, CloseButton, "txtStatResetButton");
        // The probe already reports the card on top; this asks the pixels as well, by requiring
        // one patch of the two screenshots to differ by more than 25 on average.
        Assert.True(settingsCardShot.MeanDifference(settingsShot, 170, 380, 200, 200) > 25, $"{settingsCardShot.File} shows no card over {settingsShot.File}");
        CheckPlayed(fromSettings, finalScore, stored);

        window.Click(fromSettings.Button("txtStatResetButton")!);
        var asking = session.Still("the reset's question", s => s.Top == Card && s.Button("txtStatClearButton") is { Hit: true } && s.Button("txtStatKeepButton") is { Hit: true });
        ScreenChecks.Buttons(window.Shoot("stats-reset-question"), asking, Card, "txtStatClearButton", "txtStatKeepButton");
        Assert.Equal("1", asking.Label("games/value"));
        // The first click may only ask. Both the card and the file must still hold the one game
        // before the second click clears them.
        Assert.Equal(1, StoredStats().GamesPlayed);
        window.Click(asking.Button("txtStatClearButton")!);
        var cleared = window.WaitFor("the cleared figures", s => s.Top == Card && s.Label("games/value") == "0" && s.Button("txtStatResetButton") != null);
        Assert.Equal(("0", "0", "0", "00:00", StatsPanel.NoNumber), (cleared.Label("best/value"), cleared.Label("merges/value"), cleared.Label("revives/value"), cleared.Label("time/value"), cleared.Label("highest/dot/value")));
        // Read at once, without a wait, so the game must have stored the cleared figures by the
        // time the card shows 0.
        Assert.Equal(0, StoredStats().GamesPlayed);

        window.Click(cleared.Button(CloseButton)!);
        session.Still("the settings after the card", s => s.Top == "SettingPanel" && s.Button("closeBtn") is { Hit: true });
    }

    public void Dispose() => session.Dispose();

    /// <summary>Opens the help area and lights the dots that can start a chain: one hint used.</summary>
    private void UseTheHint()
    {
        // Guide is false only once the tutorial is over, and the board must be settled before the
        // help button is clicked.
        var game = session.Still("the game after the tutorial", s => s.Top == "GamePanel" && s.Board is { Guide: false, Settled: true } && s.Button("bottomBar/help") is { Hit: true });
        window.Click(game.Button("bottomBar/help")!);
        var helps = session.Still("the three helps", s => s.Button("bottomBar/hint") is { Hit: true });
        window.Click(helps.Button("bottomBar/hint")!);
        window.WaitFor("the hint", s => s.Board is { Tip: "LIGHT" });
    }

    /// <summary>The result after its count-up, the rating prompt (offered on a first result) closed.</summary>
    private ProbeState CountedUpResult()
    {
        window.WaitFor("the result", s => s.Panels.Contains("PassPanel"), 20);
        // The prompt may stay away: after 4 s without it the result is used directly. If it comes,
        // it must be closed first, as the result's buttons are wanted on top.
        var rate = window.TryWaitFor(s => s.Top == "RatePanel", 4, out _);
        if (rate != null)
        {
            rate = session.Still("the rating prompt", s => s.Top == "RatePanel" && s.Button("closeBtn") is { Hit: true });
            window.Click(rate.Button("closeBtn")!);
        }
        return session.Still("the result", s => s.Top == "PassPanel" && s.Button("stats") is { Hit: true });
    }

    private ProbeState OpenCard(ProbeButton button, string what)
    {
        window.Click(button);
        return session.Still(what, s => s.Top == Card && s.Button(CloseButton) is { Hit: true });
    }

    /// <summary>One game played, scored as the result showed it, with the merges the player made, one hint and one revive.</summary>
    private void CheckPlayed(ProbeState card, string finalScore, PlayerStats stored)
    {
        var tally = player.Tally;
        session.Output.WriteLine($"played {tally.Merges} merges, the longest of {tally.LongestChain} dots, up to {tally.Highest}{(tally.Uncertain ? " (a chain slipped)" : "")}");
        Assert.Equal("1", card.Label("games/value"));
        Assert.Equal(finalScore, card.Label("best/value"));
        // With a single game the average equals the best score, so both labels must show the same
        // text.
        Assert.Equal(finalScore, card.Label("average/value"));
        Assert.Equal(DisplayText.Score(tally.Merges), card.Label("merges/value"));
        Assert.Equal("1", card.Label("revives/value"));
        // The hint from UseTheHint is the only help the test takes, so the other two counts stay
        // at 0.
        Assert.Equal(("1", "0", "0"), (card.Label("hints/value"), card.Label("removes/value"), card.Label("undos/value")));
        // The cast drops the fraction: 95.7 stored seconds are shown as 95.
        Assert.Equal(DisplayText.Duration((long)stored.SecondsPlayed), card.Label("time/value"));
        // After a slipped chain the tally is only a lower bound for these two figures. A longest
        // chain tallied as 3 then accepts a stored 3 or 4, but not 2 or 5. The merge count above
        // is compared exactly in either case.
        if (tally.Uncertain)
        {
            Assert.InRange(stored.LongestChain, tally.LongestChain, 4);
            Assert.True(stored.HighestNumber >= tally.Highest, $"the card's highest number {stored.HighestNumber} is below one made ({tally.Highest})");
        }
        else
        {
            Assert.Equal(tally.LongestChain, stored.LongestChain);
            Assert.Equal(tally.Highest, stored.HighestNumber);
        }
        Assert.Equal(stored.LongestChain.ToString(System.Globalization.CultureInfo.CurrentCulture), card.Label("chain/value"));
        Assert.Equal(NumberLevels.Label(stored.HighestNumber), card.Label("highest/dot/value"));
        // The list must hold exactly one score, equal to the best: a game recorded twice, say at
        // the first end and again after the revive, fails here.
        Assert.Equal(new[] { stored.BestScore }, stored.LastScores);
        Assert.Equal(finalScore, DisplayText.Score(stored.BestScore));
    }

    /// <summary>The statistics as the game keeps them in its data folder (read only: the game owns the file).</summary>
    private PlayerStats StoredStats()
    {
        // Parse gives null and a reason for a file it cannot read, which the assertion turns into
        // the failure message; a missing file throws before that.
        var stats = PlayerStats.Parse(File.ReadAllBytes(Path.Combine(window.DataDir, PlayerStats.FileName)), out string reason);
        Assert.True(stats != null, $"the statistics file cannot be read: {reason}");
        return stats;
    }

    /// <summary>Whole seconds of a time label ("mm:ss").</summary>
    private static int Seconds(string time)
    {
        // "02:05" gives 2 * 60 + 5 = 125. The minutes are not limited to 59, and text without a
        // colon throws.
        var parts = time.Split(':');
        return int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture) * 60 + int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
    }
}
