using System.Text.Json;
using Xunit.Abstractions;

namespace Korvane.WindowTests;

/// <summary>
/// A new player's first session in the real window, driven only with real X input: the title, the
/// settings, the tutorial, a game lost, revived and lost again, the rating prompt over the first
/// result, a second game paused, restarted and left for the title, a theme change and the
/// leaderboard. Every screen is checked in a screenshot against what the probe says is shown.
/// </summary>
public sealed class NewPlayerJourneyTests : IDisposable
{
    private const int Seed = 7;

    /// <summary>The whole game, both before and after the revive, is lost well within this.</summary>
    private const double GameSeconds = 120;

    /// <summary>A new theme changes the background by at least this much on average, per channel.</summary>
    private const double ThemeDifference = 12;

    private readonly WindowSession session;
    private readonly GameWindow window;
    private readonly GamePlayer player;

    public NewPlayerJourneyTests(ITestOutputHelper output)
    {
        session = new WindowSession(output, Seed, "540x960");
        window = session.Window;
        player = new GamePlayer(session);
    }

    [WindowFact]
    public void NewPlayerGoesThroughEveryScreenOfTheGame()
    {
        var titleShot = VisitSettings();
        window.Click(Title().Button("txtStartButton")!);
        player.PlayTutorial();
        var gameShot = GameShot("first game");

        PlayRevivedGameToItsEnd(gameShot);
        RateFourStars(gameShot);
        var result = session.Still("the result", s => s.Top == "PassPanel" && s.Button("txtPlayAgainButton") is { Hit: true });
        var resultShot = window.Shoot("result");
        ScreenChecks.Buttons(resultShot, result, "PassPanel", "txtPlayAgainButton", "home", "settings", "share", "leaderboard", "more");
        ScreenChecks.Card(resultShot, gameShot);

        window.Click(result.Button("txtPlayAgainButton")!);
        window.WaitFor("the result to close", s => !s.Panels.Contains("PassPanel"));
        RestartAndGoHome(GameShot("second game"));

        var themedShot = ChangeTheme(titleShot);
        OpenLeaderboard(themedShot);
    }

    public void Dispose() => session.Dispose();

    private ProbeState Title()
        => session.Still("the title screen", s => s.Top == "MenuPanel" && s.Button("txtStartButton") is { Hit: true } && s.Button("settingBtn") is { Hit: true });

    private ProbeState Settings()
        => session.Still("the settings", s => s.Top == "SettingPanel" && s.Button("SettingPanel/content/closeBtn") is { Hit: true });

    /// <summary>The title, then the settings over it and back; answers the title's screenshot.</summary>
    private Screenshot VisitSettings()
    {
        var title = Title();
        var titleShot = window.Shoot("title");
        ScreenChecks.Buttons(titleShot, title, "MenuPanel", "txtStartButton", "settingBtn");
        ScreenChecks.Buttons(titleShot, title, "TopPanel", "themeBtn");

        window.Click(title.Button("settingBtn")!);
        var settings = Settings();
        var settingsShot = window.Shoot("settings");
        ScreenChecks.Buttons(settingsShot, settings, "SettingPanel", "closeBtn", "rankGo/btn");
        ScreenChecks.Card(settingsShot, titleShot);
        window.Click(settings.Button("closeBtn")!);
        window.WaitFor("the settings to close", s => !s.Panels.Contains("SettingPanel"));
        return titleShot;
    }

    /// <summary>The board at rest with every dot landed, checked in a screenshot.</summary>
    private Screenshot GameShot(string name)
    {
        var game = session.Still(name, s => s.Top == "GamePanel" && s.Board is { Guide: false, Settled: true });
        var shot = window.Shoot(name);
        ScreenChecks.Buttons(shot, game, "GamePanel", "pause", "help");
        return shot;
    }

    /// <summary>The game is lost, the revive taken, and the game lost again: the result follows without a second offer.</summary>
    private void PlayRevivedGameToItsEnd(Screenshot gameShot)
    {
        Assert.Equal("RevivePanel", player.PlayUntilOver(GameSeconds).Top);
        var revive = session.Still("the revive offer", s => s.Top == "RevivePanel" && s.Button("revive") is { Hit: true });
        var reviveShot = window.Shoot("revive");
        ScreenChecks.Buttons(reviveShot, revive, "RevivePanel", "revive", "close");
        ScreenChecks.Card(reviveShot, gameShot);
        window.Click(revive.Button("revive")!);
        window.WaitFor("the revived game", s => !s.Panels.Contains("RevivePanel") && s.Top == "GamePanel" && s.Board is { Status: "RUN" });

        var over = player.PlayUntilOver(GameSeconds);
        Assert.True(over.Panels.Contains("PassPanel"), $"a second loss showed {over.Top}, not the result");
        string? finalScore = over.Label("topBar/score");
        window.WaitFor("the counted-up result", s => s.Panels.Contains("PassPanel") && (finalScore == null || s.Label("resultScore") == finalScore), 20);
    }

    /// <summary>The rating prompt over the first result: four stars light up, hop as thanks, and the prompt hides.</summary>
    private void RateFourStars(Screenshot gameShot)
    {
        window.WaitFor("the rating prompt over the first result", s => s.Top == "RatePanel", 10);
        var rate = session.Still("the rating prompt", s => s.Top == "RatePanel" && s.Button("star4") is { Hit: true } && s.Button("closeBtn") is { Hit: true });
        var rateShot = window.Shoot("rating");
        ScreenChecks.Buttons(rateShot, rate, "RatePanel", "closeBtn");
        ScreenChecks.Card(rateShot, gameShot);
        var star = rate.Button("star1")!;

        window.Click(rate.Button("star4")!);
        var thanks = window.TryWaitFor(s => s.Button("star1") is { } hop && hop.W > star.W * 1.05, 2, out _);
        Assert.True(thanks != null, "the lit stars did not hop to thank the player");
        window.WaitFor("the rating prompt to hide", s => !s.Panels.Contains("RatePanel"), 5);
    }

    /// <summary>One chain scores; a pause and a restart bring a fresh game; a second pause goes home to the title.</summary>
    private void RestartAndGoHome(Screenshot gameShot)
    {
        var board = window.WaitFor("the second game", s => s.Top == "GamePanel" && s.Board is { Settled: true }).Board!;
        var chain = LosingChains.Choose(board.Levels, board.Landed);
        Assert.True(chain != null, "a fresh board offers no chain");
        window.Drag(chain.Select(c => board.Centres[c.X, c.Y]).ToList());
        window.WaitFor("the chain to score", s => s.Label("topBar/score") is { } score && score != "0");

        var pause = Pause(gameShot);
        window.Click(pause.Button("restartGo/btn")!);
        window.WaitFor("the restarted game", s => s.Top == "GamePanel" && s.Board is { Status: "RUN" } && s.Label("topBar/score") == "0");

        pause = Pause(gameShot);
        window.Click(pause.Button("homeGo/btn")!);
        window.WaitFor("the title after the game", s => s.Top == "MenuPanel" && s.Board == null);
    }

    /// <summary>The back key, held a little longer than a frame, pauses the game.</summary>
    private ProbeState Pause(Screenshot gameShot)
    {
        session.Still("the game at rest", s => s.Top == "GamePanel" && s.Board is { Settled: true });
        window.Key("Escape");
        var pause = session.Still("the pause screen", s => s.Top == "PausePanel" && s.Button("restartGo/btn") is { Hit: true } && s.Button("homeGo/btn") is { Hit: true });
        Assert.Equal("STOP", pause.Board!.Status);
        var shot = window.Shoot("pause");
        ScreenChecks.Buttons(shot, pause, "PausePanel", "restartGo/btn", "homeGo/btn", "settingGo/btn", "txtResumeButton");
        ScreenChecks.Card(shot, gameShot);
        return pause;
    }

    /// <summary>The theme button on the title: the background changes and the choice is stored; answers the new title's screenshot.</summary>
    private Screenshot ChangeTheme(Screenshot titleShot)
    {
        var title = Title();
        int before = StoredTheme();
        Assert.True(before >= 0, "the player's record holds no theme");
        window.Click(title.Button("themeBtn")!);
        window.WaitFor("the new theme to be stored", _ => StoredTheme() is int now && now >= 0 && now != before);
        title = Title();
        var themedShot = window.Shoot("theme");
        ScreenChecks.Buttons(themedShot, title, "MenuPanel", "txtStartButton", "settingBtn");
        ScreenChecks.Buttons(themedShot, title, "TopPanel", "themeBtn");
        Assert.True(themedShot.MeanDifference(titleShot, 20, 20, 100, 100) > ThemeDifference, $"{themedShot.File} shows the background of {titleShot.File}");
        return themedShot;
    }

    /// <summary>Settings, then the leaderboard over them with the first game's score; both close back to the title.</summary>
    private void OpenLeaderboard(Screenshot titleShot)
    {
        window.Click(Title().Button("settingBtn")!);
        window.Click(Settings().Button("rankGo/btn")!);
        const string closeButton = "LeaderboardPanel/content/closeBtn";
        var board = session.Still("the leaderboard", s => s.Top == "LeaderboardPanel" && s.Button(closeButton) is { Hit: true });
        var shot = window.Shoot("leaderboard");
        ScreenChecks.Buttons(shot, board, "LeaderboardPanel", closeButton);
        ScreenChecks.Card(shot, titleShot);
        var scores = board.AllLabels.Where(l => l.Path.Contains("LeaderboardPanel/", StringComparison.Ordinal)
            && l.Path.EndsWith("/score", StringComparison.Ordinal) && l.Text.Length > 0).ToList();
        Assert.True(scores.Count >= 1, "the leaderboard lists no score after a finished game");

        window.Click(board.Button(closeButton)!);
        window.Click(Settings().Button("SettingPanel/content/closeBtn")!);
        Title();
    }

    /// <summary>The theme in the player's stored record, or -1 while none is stored.</summary>
    private int StoredTheme()
    {
        string prefs = Path.Combine(window.DataDir, "prefs.json");
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(prefs));
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String && entry.Value.GetString() is { } text && text.Contains("\"nowTheme\"", StringComparison.Ordinal))
                {
                    using var record = JsonDocument.Parse(text);
                    return record.RootElement.GetProperty("nowTheme").GetInt32();
                }
            }
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            // Not written yet, or caught halfway through a write.
        }
        return -1;
    }
}
