using SkiaSharp;
using Xunit.Abstractions;

namespace Korvane.WindowTests;

/// <summary>
/// The real program in a virtual screen, played with real X input from the title through the
/// tutorial, a pause, a whole game, the revive offer and the result, with every screen checked in a
/// screenshot against what the probe says is shown.
/// </summary>
public sealed class PlayThroughTests : IDisposable
{
    private const int Seed = 7;
    private const double GameSeconds = 150;

    /// <summary>
    /// Owns the game window; `window` and `player` both work through this session, so it is the
    /// only one disposed.
    /// </summary>
    private readonly WindowSession session;
    private readonly GameWindow window;
    private readonly GamePlayer player;

    public PlayThroughTests(ITestOutputHelper output)
    {
        session = new WindowSession(output, Seed, "540x960");
        window = session.Window;
        player = new GamePlayer(session);
    }

    [WindowFact]
    public void PlaysFromTheTitleThroughTheTutorialAndAWholeGameToTheResult()
    {
        var title = session.Still("the title screen", s => s.Top == "MenuPanel" && s.Button("txtStartButton") is { Hit: true });
        ScreenChecks.Buttons(window.Shoot("title"), title, "MenuPanel", "txtStartButton");
        window.Click(title.Button("txtStartButton")!);

        player.PlayTutorial();
        var game = session.Still("the game after the tutorial", s => s.Top == "GamePanel" && s.Board is { Guide: false, Settled: true });
        var gameShot = window.Shoot("game");
        ScreenChecks.Buttons(gameShot, game, "GamePanel", "pause", "help");
        Assert.Equal("", game.Label("tipCount"));

        window.Key("Escape");
        var pause = session.Still("the pause screen", s => s.Top == "PausePanel");
        Assert.Equal("STOP", pause.Board!.Status);
        ScreenChecks.Card(window.Shoot("pause"), gameShot);
        window.Key("Escape");
        window.WaitFor("the game to go on", s => s.Top == "GamePanel" && s.Board is { Status: "RUN" });

        string finalScore = player.PlayUntilOver(GameSeconds).Label("topBar/score")!;
        var revive = session.Still("the revive offer", s => s.Top == "RevivePanel" && s.Button("revive") is { Hit: true });
        var reviveShot = window.Shoot("revive");
        ScreenChecks.Buttons(reviveShot, revive, "RevivePanel", "revive", "close");
        ScreenChecks.Card(reviveShot, gameShot);
        Assert.InRange(int.Parse(revive.Label("reviveCount")!, System.Globalization.CultureInfo.InvariantCulture), 0, 10);

        // The back key declines the offer.
        window.Key("Escape");
        window.WaitFor("the counted-up result", s => s.Panels.Contains("PassPanel") && s.Label("resultScore") == finalScore, 20);
        // A first result of an installation offers the rating prompt just after the count-up.
        var rate = window.TryWaitFor(s => s.Top == "RatePanel", 1.5, out _);
        if (rate != null)
        {
            rate = session.Still("the rating prompt", s => s.Top == "RatePanel" && s.Button("closeBtn") is { Hit: true });
            ScreenChecks.Buttons(window.Shoot("rating"), rate, "RatePanel", "closeBtn");
            window.Click(rate.Button("closeBtn")!);
        }
        var result = session.Still("the result", s => s.Top == "PassPanel" && s.Button("txtPlayAgainButton") is { Hit: true });
        var resultShot = window.Shoot("result");
        ScreenChecks.Buttons(resultShot, result, "PassPanel", "txtPlayAgainButton", "home", "settings", "share", "leaderboard", "more");
        ScreenChecks.Card(resultShot, gameShot);

        window.Click(result.Button("share")!);
        var shared = window.WaitFor("the share note", s => !string.IsNullOrEmpty(s.Label("toastText")));
        Assert.Contains(Path.Combine(session.Folder, "pictures"), shared.Label("toastText"), StringComparison.Ordinal);
        string picture = Path.Combine(window.DataDir, "CacheData", "share.png");
        Assert.True(File.Exists(picture), "the end-of-game picture is missing");
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(picture).Take(4));
        // It is the whole window when the game ended, upright: its bars above and below the board are where the game screen's were.
        using (var share = SKBitmap.Decode(picture))
        {
            Assert.Equal((window.Width, window.Height), (share.Width, share.Height));
            Assert.True(BarsDifference(gameShot, share, upsideDown: false) * 2 < BarsDifference(gameShot, share, upsideDown: true), "the end-of-game picture is upside down");
        }
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(session.Folder, "pictures"), "korvane-*.png"));
    }

    /// <summary>
    /// The mean difference per channel between a shot of the window and a picture of its size, that
    /// picture read the right way up or upside down, over the window's top and bottom twelfths: the
    /// bars around the board, which stay alike from game to game while the dots do not.
    /// </summary>
    private static double BarsDifference(Screenshot shot, SKBitmap picture, bool upsideDown)
    {
        long total = 0;
        int count = 0;
        int bar = picture.Height / 12;
        for (int row = 0; row < bar; row += 4)
        {
            foreach (int y in new[] { row, picture.Height - 1 - row })
            {
                for (int x = 0; x < picture.Width; x += 4)
                {
                    var a = shot.At(x, y);
                    var b = picture.GetPixel(x, upsideDown ? picture.Height - 1 - y : y);
                    total += Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
                    count += 3;
                }
            }
        }
        return (double)total / count;
    }

    /// <summary>
    /// xUnit calls this after the test even when an assertion failed.
    /// </summary>
    public void Dispose() => session.Dispose();
}
