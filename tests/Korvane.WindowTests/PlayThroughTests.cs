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
    /// <summary>How far a button's face in the screenshot may be from its colour, per channel.</summary>
    private const int FaceTolerance = 28;

    /// <summary>A card over the board changes the picture under it by at least this much on average, per channel.</summary>
    private const double CardDifference = 25;

    private const int Seed = 7;
    private const double GameSeconds = 150;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "korvane-window-" + Guid.NewGuid().ToString("N"));
    private readonly VirtualScreen screen;
    private readonly GameWindow window;
    private readonly ITestOutputHelper output;

    public PlayThroughTests(ITestOutputHelper output)
    {
        this.output = output;
        Tools.RequireInputAndScreenshots();
        screen = new VirtualScreen();
        try
        {
            Directory.CreateDirectory(folder);
            window = new GameWindow(screen.Display, folder, Seed, "540x960");
        }
        catch
        {
            // A constructor that throws gets no Dispose: clean up here.
            screen.Dispose();
            Directory.Delete(folder, recursive: true);
            throw;
        }
    }

    [WindowFact]
    public void PlaysFromTheTitleThroughTheTutorialAndAWholeGameToTheResult()
    {
        var title = Still("the title screen", s => s.Top == "MenuPanel" && s.Button("txtStartButton") is { Hit: true });
        CheckButtons(window.Shoot("title"), title, "MenuPanel", "txtStartButton");
        window.Click(title.Button("txtStartButton")!);

        PlayTutorial();
        var game = Still("the game after the tutorial", s => s.Top == "GamePanel" && s.Board is { Guide: false, Settled: true });
        var gameShot = window.Shoot("game");
        CheckButtons(gameShot, game, "GamePanel", "pause", "help");
        Assert.Equal("", game.Label("tipCount"));

        window.Key("Escape");
        var pause = Still("the pause screen", s => s.Top == "PausePanel");
        Assert.Equal("STOP", pause.Board!.Status);
        CheckCard(window.Shoot("pause"), gameShot);
        window.Key("Escape");
        window.WaitFor("the game to go on", s => s.Top == "GamePanel" && s.Board is { Status: "RUN" });

        string finalScore = PlayUntilLost();
        var revive = Still("the revive offer", s => s.Top == "RevivePanel" && s.Button("revive") is { Hit: true });
        var reviveShot = window.Shoot("revive");
        CheckButtons(reviveShot, revive, "RevivePanel", "revive", "close");
        CheckCard(reviveShot, gameShot);
        Assert.InRange(int.Parse(revive.Label("reviveCount")!, System.Globalization.CultureInfo.InvariantCulture), 0, 10);

        // The back key declines the offer.
        window.Key("Escape");
        window.WaitFor("the counted-up result", s => s.Panels.Contains("PassPanel") && s.Label("resultScore") == finalScore, 20);
        // A first result of an installation offers the rating prompt just after the count-up.
        var rate = window.TryWaitFor(s => s.Top == "RatePanel", 1.5, out _);
        if (rate != null)
        {
            rate = Still("the rating prompt", s => s.Top == "RatePanel" && s.Button("closeBtn") is { Hit: true });
            CheckButtons(window.Shoot("rating"), rate, "RatePanel", "closeBtn");
            window.Click(rate.Button("closeBtn")!);
        }
        var result = Still("the result", s => s.Top == "PassPanel" && s.Button("txtPlayAgainButton") is { Hit: true });
        var resultShot = window.Shoot("result");
        CheckButtons(resultShot, result, "PassPanel", "txtPlayAgainButton", "home", "settings", "share", "leaderboard", "more");
        CheckCard(resultShot, gameShot);

        window.Click(result.Button("share")!);
        var shared = window.WaitFor("the share note", s => !string.IsNullOrEmpty(s.Label("toastText")));
        Assert.Contains(Path.Combine(folder, "pictures"), shared.Label("toastText"), StringComparison.Ordinal);
        string picture = Path.Combine(window.DataDir, "CacheData", "share.png");
        Assert.True(File.Exists(picture), "the end-of-game picture is missing");
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(picture).Take(4));
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(folder, "pictures"), "korvane-*.png"));
    }

    public void Dispose()
    {
        window.Dispose();
        screen.Dispose();
        KeepScreenshots();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held by a process that is going away; the temporary folder is cleaned later.
        }
    }

    /// <summary>The four prepared boards, each merged along its chain as the hand shows it.</summary>
    private void PlayTutorial()
    {
        for (int step = 0; step < 4; step++)
        {
            int s = step;
            var state = Still($"tutorial board {step}", p => p.Top == "GamePanel" && p.Board is { Guide: true, AtRest: true } board
                && board.Filled().ToHashSet().SetEquals(TutorialChain(s, board.Rows)));
            if (step == 0)
            {
                Assert.Matches("^00:0[0-9]$", state.Label("time"));
                CheckButtons(window.Shoot("tutorial"), state, "GamePanel", "pause", "help");
            }
            window.Drag(TutorialChain(step, state.Board!.Rows).Select(c => state.Board.Centres[c.X, c.Y]).ToList());
        }
    }

    /// <summary>Step <paramref name="step"/>'s dots in the order the chain runs (the middle row is half the rows).</summary>
    private static List<(int X, int Y)> TutorialChain(int step, int rows)
    {
        int m = rows / 2;
        return step switch
        {
            0 => new() { (2, m + 1), (2, m) },
            1 => new() { (1, m - 1), (2, m), (3, m + 1) },
            2 => new() { (0, m), (1, m), (2, m), (3, m) },
            _ => new() { (0, m), (1, m), (2, m), (3, m), (4, m) },
        };
    }

    /// <summary>Merges the chains that end the game soonest, closing any celebration on the way; answers the score shown when the offer appears.</summary>
    private string PlayUntilLost()
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(GameSeconds);
        bool celebrated = false;
        int merges = 0;
        while (DateTime.UtcNow < until)
        {
            var state = window.WaitFor("the board at rest, a celebration or the revive offer",
                s => s.Top is "RevivePanel" or "TipPanel" || (s.Top == "GamePanel" && s.Board is { AtRest: true }), 15);
            if (state.Top == "RevivePanel")
            {
                output.WriteLine($"the game was lost after {merges} chains");
                return state.Label("topBar/score")!;
            }
            if (state.Top == "TipPanel")
            {
                var tip = Still("the celebration", s => s.Top == "TipPanel" && s.Button("txtOKButton") is { Hit: true });
                if (!celebrated)
                {
                    CheckButtons(window.Shoot("celebration"), tip, "TipPanel", "txtOKButton");
                    celebrated = true;
                }
                window.Click(tip.Button("txtOKButton")!);
                window.WaitFor("the celebration to close", s => s.Top != "TipPanel");
                continue;
            }
            var board = state.Board!;
            var chain = LosingChains.Choose(board.Levels, board.Landed);
            if (chain == null)
            {
                // Dots still on their way, or no move at all: then the farewell wave runs and the offer comes.
                window.TryWaitFor(s => s.Top != "GamePanel" || s.Board is not { AtRest: true } || !s.Board.SameLevels(board)
                    || s.Board.Landed.Cast<bool>().Count(l => l) > board.Landed.Cast<bool>().Count(l => l), 3, out _);
                continue;
            }
            window.Drag(chain.Select(c => board.Centres[c.X, c.Y]).ToList());
            merges++;
            // A chain that did not take is simply chosen again.
            window.TryWaitFor(s => s.Board == null || !s.Board.SameLevels(board) || s.Top != "GamePanel", 2, out _);
        }
        Assert.Fail($"the game was not lost within {GameSeconds} s");
        return "";
    }

    /// <summary>Waits for <paramref name="done"/> and then until nothing has moved on the screen for a moment (animations have ended).</summary>
    private ProbeState Still(string what, Func<ProbeState, bool> done)
    {
        var state = window.WaitFor(what, done);
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        DateTime changed = File.GetLastWriteTimeUtc(window.ProbeFile);
        while (DateTime.UtcNow < until)
        {
            Thread.Sleep(100);
            var written = File.GetLastWriteTimeUtc(window.ProbeFile);
            if (written != changed)
            {
                changed = written;
                continue;
            }
            if (DateTime.UtcNow - written > TimeSpan.FromMilliseconds(350))
            {
                break;
            }
        }
        // Dots glide to their cells after the board has already changed: give them the time to land.
        Thread.Sleep(500);
        return window.WaitFor(what, done);
    }

    /// <summary>Each named button is on the panel, takes the press, and shows its face colour in the screenshot.</summary>
    private static void CheckButtons(Screenshot shot, ProbeState state, string panel, params string[] names)
    {
        foreach (var name in names)
        {
            var button = state.Button(name);
            Assert.True(button != null, $"{panel} shows no button {name}");
            Assert.Equal(panel, button.Panel);
            Assert.True(button.Hit, $"{name} would not take a press");
            Assert.True(shot.Holds(button.FaceX, button.FaceY), $"{name} lies outside the window");
            var seen = shot.At(button.FaceX, button.FaceY);
            var face = SKColor.Parse(button.Face);
            Assert.True(Screenshot.Distance(seen, face) <= FaceTolerance,
                $"{name} shows {seen} at ({button.FaceX}, {button.FaceY}) in {shot.File}, not its face {face}");
        }
    }

    /// <summary>A card screen over the dimmed game: the middle of the window differs from the game, and the top corner is darker.</summary>
    private static void CheckCard(Screenshot shot, Screenshot game)
    {
        Assert.True(shot.MeanDifference(game, 170, 380, 200, 200) > CardDifference, $"{shot.File} shows no card over the middle of the game");
        Assert.True(shot.MeanBrightness(120, 140, 60, 60) < game.MeanBrightness(120, 140, 60, 60) - 10, $"{shot.File} does not dim the game");
    }

    /// <summary>Copies the screenshots next to the test program, where they can be looked at after a run.</summary>
    private void KeepScreenshots()
    {
        string kept = Path.Combine(AppContext.BaseDirectory, "window-shots");
        try
        {
            Directory.CreateDirectory(kept);
            foreach (var file in Directory.GetFiles(folder, "*.png"))
            {
                File.Copy(file, Path.Combine(kept, Path.GetFileName(file)), overwrite: true);
            }
        }
        catch (IOException)
        {
            // Only a convenience.
        }
    }
}
