using System.Text.Json;
using Xunit.Abstractions;

namespace Korvane.WindowTests;

/// <summary>
/// The real program on a 1920 × 1080 virtual screen, one window resized through every shape a
/// desktop player reaches, with real X input: the quickest click starts the game, each shape keeps
/// the title, the game and the pause screen inside the window and within reach with the board
/// between the bars, a game goes on across a live resize from portrait to landscape, the keys act,
/// F11 and Alt+Enter fill the screen and give the window back where it was, the next start opens the
/// window as the last one left it, and the terminal stays quiet.
/// </summary>
public sealed class ShapesWindowTests : IDisposable
{
    private const int Seed = 11;
    private const string Screen = "1920x1080";
    private const int ScreenWidth = 1920;
    private const int ScreenHeight = 1080;

    /// <summary>9:21, 3:4, square, 16:9 and 21:9, after the default 9:16 the game opens at.</summary>
    private static readonly (int Width, int Height)[] Shapes = { (450, 1050), (720, 960), (900, 900), (1280, 720), (1680, 720) };

    private readonly WindowSession session;
    private readonly GamePlayer player;

    public ShapesWindowTests(ITestOutputHelper output)
    {
        session = new WindowSession(output, Seed, "540x960", screenSize: Screen);
        player = new GamePlayer(session);
    }

    private GameWindow Window => session.Window;

    [WindowFact]
    public void EveryShapeKeepsTheGameInsideTheWindowAndPlayableWithKeysFullscreenAndMemory()
    {
        var title = Title();
        ScreenChecks.Buttons(Window.Shoot("title-540x960"), title, "MenuPanel", "txtStartButton", "settingBtn");
        // xdotool's click presses and releases inside one frame.
        Window.QuickClick(title.Button("txtStartButton")!);
        player.PlayTutorial();

        // Every shape fits the screen from its corner.
        Window.Move(0, 0);
        foreach (var (width, height) in Shapes)
        {
            Window.Resize(width, height);
            CheckGameAndPause($"{width}x{height}");
        }
        // A live resize from portrait to landscape in the middle of a game left it playable.
        PlayAChain();
        CheckKeys();
        CheckFullscreen();

        // Home, and the title leaves on a second Escape: the window is remembered.
        Window.Key("Escape");
        var pause = session.Still("the pause screen", s => s.Top == "PausePanel" && s.Button("homeGo/btn") is { Hit: true });
        Window.Click(pause.Button("homeGo/btn")!);
        CheckTitle("1680x720");
        Window.Move(120, 200);
        Window.QuickKey("Escape");
        Window.WaitFor("the note that a second Escape leaves", s => s.Label("txtPressEscAgain") == "Press Esc again to leave");
        Assert.False(Window.EndsWithin(0.3));
        Window.QuickKey("Escape");
        Assert.Equal(0, Window.WaitForExit(10));
        CheckQuietTerminal(Window.OutputLines);

        var remembered = JsonSerializer.Deserialize<JsonElement>(File.ReadAllText(Path.Combine(Window.DataDir, "window.json")));
        Assert.Equal((120, 200, 1680, 720, false), (remembered.GetProperty("x").GetInt32(), remembered.GetProperty("y").GetInt32(),
            remembered.GetProperty("width").GetInt32(), remembered.GetProperty("height").GetInt32(), remembered.GetProperty("fullscreen").GetBoolean()));
        var again = session.StartAgain(size: null);
        Assert.Equal((120, 200, 1680, 720), (again.Left, again.Top, again.Width, again.Height));
        CheckTitle("remembered");
    }

    public void Dispose() => session.Dispose();

    private ProbeState Title()
        => session.Still("the title screen", s => s.Top == "MenuPanel" && s.Button("txtStartButton") is { Hit: true } && s.Button("settingBtn") is { Hit: true });

    private void CheckTitle(string shape)
    {
        var title = Title();
        ScreenChecks.AllInside(title, "MenuPanel");
        ScreenChecks.Buttons(Window.Shoot("title-" + shape), title, "MenuPanel", "txtStartButton", "settingBtn");
    }

    /// <summary>The game and, through Space, the pause screen: inside the window, within reach, the board between the bars; P resumes.</summary>
    private void CheckGameAndPause(string shape)
    {
        var game = session.Still($"the game at {shape}", s => s.Top == "GamePanel" && s.Board is { Settled: true });
        ScreenChecks.AllInside(game, "GamePanel");
        ScreenChecks.BoardBetweenTheBars(game);
        var shot = Window.Shoot("game-" + shape);
        ScreenChecks.Buttons(shot, game, "GamePanel", "pause", "help");
        ScreenChecks.DrawnWhole(shot, game);

        Window.Key("space");
        var pause = session.Still($"the pause screen at {shape}", s => s.Top == "PausePanel" && s.Button("txtResumeButton") is { Hit: true });
        Assert.Equal("STOP", pause.Board!.Status);
        ScreenChecks.AllInside(pause, "PausePanel");
        ScreenChecks.Buttons(Window.Shoot("pause-" + shape), pause, "PausePanel", "txtResumeButton", "restartGo/btn", "homeGo/btn", "settingGo/btn", "closeBtn");
        Window.Key("p");
        Window.WaitFor($"the game to go on at {shape}", s => s.Top == "GamePanel" && s.Board is { Status: "RUN" });
    }

    private void PlayAChain()
    {
        var state = session.Still("the board at rest", s => s.Top == "GamePanel" && s.Board is { Settled: true });
        var board = state.Board!;
        var chain = LosingChains.Choose(board.Levels, board.Landed) ?? throw new InvalidOperationException("the board has no move");
        string before = state.Label("topBar/score")!;
        Window.Drag(chain.Select(c => board.Centres[c.X, c.Y]).ToList());
        Window.WaitFor("the chain to score", s => s.Label("topBar/score") is { } score && score != before);
    }

    /// <summary>Ctrl+Z undoes the chain as the undo button does, H lights the hints, Enter resumes from the pause screen.</summary>
    private void CheckKeys()
    {
        var scored = session.Still("the board at rest", s => s.Top == "GamePanel" && s.Board is { Settled: true });
        Window.QuickKey("ctrl+z");
        Window.WaitFor("the chain to be undone", s => s.Label("topBar/score") != scored.Label("topBar/score"));
        // The undo started the helps' cool-down: H waits for it, as the help button does.
        Window.QuickKey("h");
        Thread.Sleep(300);
        Assert.Equal("NONE", Window.WaitFor("the board", s => s.Board != null).Board!.Tip);

        Window.QuickKey("Escape");
        session.Still("the pause screen", s => s.Top == "PausePanel" && s.Button("txtResumeButton") is { Hit: true });
        Window.QuickKey("Return");
        Window.WaitFor("Enter to resume the game", s => s.Top == "GamePanel" && s.Board is { Status: "RUN" });
    }

    /// <summary>F11 fills the screen and gives the window back where it was; Alt+Enter does the same.</summary>
    private void CheckFullscreen()
    {
        var before = (Window.Left, Window.Top, Window.Width, Window.Height);
        foreach (var key in new[] { "F11", "alt+Return" })
        {
            Window.QuickKey(key);
            var full = Window.WaitFor($"{key} to fill the screen", s => s.Width == ScreenWidth && s.Height == ScreenHeight);
            Window.Locate();
            Assert.Equal((0, 0), (Window.Left, Window.Top));
            full = session.Still("the game filling the screen", s => s.Width == ScreenWidth && s.Top == "GamePanel" && s.Board is { Settled: true });
            ScreenChecks.AllInside(full, "GamePanel");
            ScreenChecks.BoardBetweenTheBars(full);
            var shot = Window.Shoot("game-fullscreen");
            ScreenChecks.Buttons(shot, full, "GamePanel", "pause", "help");
            ScreenChecks.DrawnWhole(shot, full);

            Window.QuickKey(key);
            Window.WaitFor($"{key} to give the window back", s => s.Width == before.Width && s.Height == before.Height);
            Window.Locate();
            Assert.Equal(before, (Window.Left, Window.Top, Window.Width, Window.Height));
        }
    }

    /// <summary>The terminal got the start line and, on a machine without sound, the one line that says so: none of raylib's or ALSA's own.</summary>
    private static void CheckQuietTerminal(List<string> lines)
    {
        Assert.True(lines.Count is >= 1 and <= 2, "the terminal got:\n" + string.Join('\n', lines));
        Assert.StartsWith("Korvane ", lines[0], StringComparison.Ordinal);
        Assert.Contains("data in ", lines[0], StringComparison.Ordinal);
        Assert.Contains("korvane.log", lines[0], StringComparison.Ordinal);
        if (lines.Count == 2)
        {
            Assert.Equal("no audio device: sound is off", lines[1]);
        }
    }
}
