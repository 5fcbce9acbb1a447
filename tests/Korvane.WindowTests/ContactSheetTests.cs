using System.Globalization;
using Korvane.Desktop.NativeServices;
using Korvane.Engine;
using Xunit.Abstractions;

namespace Korvane.WindowTests;

/// <summary>
/// Every screen of the game in the light, the dark and the festive theme at three window shapes,
/// from the real program with real X input: the title, the settings, the leaderboard and the
/// tutorial of a new player; then, from a stored game near its end, the game, the pause screen,
/// the helps open with the hint's tip, a chain held under the finger while the helps cool down,
/// the celebration of its new number, the revive offer, the rating prompt over the result, the
/// result and the statistics card. On each, every button of the screen (and the theme button) lies
/// inside the window and takes a press. Each screen's picture of the window is kept; with
/// KORVANE_SHOTS set they go to that folder (scripts/contact-sheet.sh makes the contact sheet and
/// the README's pictures from them).
/// </summary>
public sealed class ContactSheetTests
{
    /// <summary>The folder the pictures go to, named by scripts/contact-sheet.sh.</summary>
    public const string ShotsVariable = "KORVANE_SHOTS";

    private const int Seed = 13;

    /// <summary>The light neutral theme, the dark one and the festive one.</summary>
    private static readonly int[] Themes = { 0, 1, FestivePeriod.FestiveTheme };

    private readonly ITestOutputHelper output;

    public ContactSheetTests(ITestOutputHelper output) => this.output = output;

    /// <summary>The board's columns; its rows follow the window's shape.</summary>
    private const int Columns = 5;

    [WindowFact]
    public void EveryScreenInThreeThemesInAPortraitWindow() => ShootEveryTheme(540, 960, rows: 8);

    [WindowFact]
    public void EveryScreenInThreeThemesInATallWindow() => ShootEveryTheme(450, 1050, rows: 8);

    [WindowFact]
    public void EveryScreenInThreeThemesInALandscapeWindow() => ShootEveryTheme(1280, 720, rows: 5);

    private void ShootEveryTheme(int width, int height, int rows)
    {
        string shape = $"{width}x{height}";
        string folder = Environment.GetEnvironmentVariable(ShotsVariable) is { Length: > 0 } named ? named : "";
        foreach (int theme in Themes)
        {
            var sheet = new Sheet(theme, shape, rows, folder);
            NewPlayer(sheet);
            EndOfAGame(sheet);
        }
    }

    /// <summary>The title, the settings, the leaderboard and the first board of the tutorial.</summary>
    private void NewPlayer(Sheet sheet)
    {
        using var session = Session(sheet, dir =>
        {
            StoredGame.Write(dir, Themed(new GameUser(), sheet.Theme));
            var board = new LocalLeaderboard(dir, new Log(_ => { }));
            var day = new DateTime(2026, 12, 20, 18, 0, 0, DateTimeKind.Utc);
            foreach (long score in new long[] { 48_216, 31_904, 12_480, 9_876, 2_048 })
            {
                board.Record(score, day);
                day = day.AddDays(-3);
            }
        });
        var window = session.Window;
        var title = session.Still("the title", s => s.Top == "MenuPanel" && s.Button("txtStartButton") is { Hit: true } && s.Button("settingBtn") is { Hit: true });
        sheet.Take(session, title, "MenuPanel", "title");

        window.Click(title.Button("settingBtn")!);
        var settings = session.Still("the settings", s => s.Top == "SettingPanel" && s.Button("SettingPanel/content/closeBtn") is { Hit: true });
        sheet.Take(session, settings, "SettingPanel", "settings");

        window.Click(settings.Button("rankGo/btn")!);
        const string closeBoard = "LeaderboardPanel/content/closeBtn";
        var board = session.Still("the leaderboard", s => s.Top == "LeaderboardPanel" && s.Button(closeBoard) is { Hit: true });
        sheet.Take(session, board, "LeaderboardPanel", "leaderboard");

        window.Click(board.Button(closeBoard)!);
        settings = session.Still("the settings again", s => s.Top == "SettingPanel" && s.Button("SettingPanel/content/closeBtn") is { Hit: true });
        window.Click(settings.Button("SettingPanel/content/closeBtn")!);
        title = session.Still("the title again", s => s.Top == "MenuPanel" && s.Button("txtStartButton") is { Hit: true });
        window.Click(title.Button("txtStartButton")!);
        var tutorial = new GamePlayer(session).TutorialBoard(0);
        sheet.Take(session, tutorial, "GamePanel", "tutorial");
    }

    /// <summary>
    /// From a stored game near its end: the game, the pause screen, the chain held, its celebrated
    /// merge, then the game played out to the revive offer, the rating prompt and the result.
    /// </summary>
    private void EndOfAGame(Sheet sheet)
    {
        using var session = Session(sheet, dir => StoredGame.Write(dir, Themed(LastMoves(sheet.Rows), sheet.Theme)));
        var window = session.Window;
        var title = session.Still("the title", s => s.Top == "MenuPanel" && s.Button("txtStartButton") is { Hit: true });
        window.Click(title.Button("txtStartButton")!);
        var game = session.Still("the stored game", s => s.Top == "GamePanel" && s.Board is { Settled: true });
        Assert.True(Enumerable.Range(0, Columns * sheet.Rows).All(i => game.Board!.Levels[i / sheet.Rows, i % sheet.Rows] == Level(i / sheet.Rows, i % sheet.Rows, sheet.Rows)),
            "the stored board is not the one on the screen");
        sheet.Take(session, game, "GamePanel", "game");

        window.Click(game.Button("pause")!);
        var pause = session.Still("the pause screen", s => s.Top == "PausePanel" && s.Button("txtResumeButton") is { Hit: true });
        sheet.Take(session, pause, "PausePanel", "pause");
        window.Click(pause.Button("txtResumeButton")!);
        game = session.Still("the game again", s => s.Top == "GamePanel" && s.Board is { Settled: true, Status: "RUN" });

        // The helps open, the pointer resting on the hint until its tip shows; the hint then starts the cool-down.
        window.Click(game.Button("bottomBar/help")!);
        var helps = session.Still("the helps", s => s.Button("bottomBar/hint") is { Hit: true });
        var hint = helps.Button("bottomBar/hint")!;
        new Finger(window).MoveTo((hint.X, hint.Y));
        Thread.Sleep(800);
        sheet.Take(session, helps, "GamePanel", "helps");
        window.Click(hint);
        game = session.Still("the cool-down", s => s.Label("tipCount") is { Length: > 0 } && s.Board is { Settled: true });

        var tip = HoldThenMerge(session, sheet, game);
        sheet.Take(session, tip, "TipPanel", "celebration");
        window.Click(tip.Button("txtOKButton")!);
        window.WaitFor("the celebration to close", s => s.Top != "TipPanel");
        new GamePlayer(session).PlayUntilOver(60);

        var revive = session.Still("the revive offer", s => s.Top == "RevivePanel" && s.Button("revive") is { Hit: true });
        sheet.Take(session, revive, "RevivePanel", "revive");
        window.Click(revive.Button("card/close")!);

        var rate = session.Still("the rating prompt over the result", s => s.Top == "RatePanel" && s.Button("RatePanel/content/closeBtn") is { Hit: true });
        sheet.Take(session, rate, "RatePanel", "rating");
        window.Click(rate.Button("RatePanel/content/closeBtn")!);
        var result = session.Still("the result", s => s.Top == "PassPanel" && s.Button("txtPlayAgainButton") is { Hit: true });
        sheet.Take(session, result, "PassPanel", "result");

        window.Click(result.Button("PassPanel/card/stats")!);
        var stats = session.Still("the statistics card", s => s.Top == "StatsPanel" && s.Button("StatsPanel/content/closeBtn") is { Hit: true });
        sheet.Take(session, stats, "StatsPanel", "statistics");
    }

    /// <summary>
    /// A stored game near its end, for a board of <paramref name="rows"/> rows: no two neighbours are
    /// equal but three 13s along the top row and a pair of 64s at the bottom's left, every other level
    /// 10 to 12 (and one 9 out of the new dots' reach). Merging the 13s makes a new highest number,
    /// which is celebrated, and the 64s keep the game going until its button is pressed.
    /// </summary>
    private static GameUser LastMoves(int rows)
    {
        var record = NearlyOver.Record();
        record.lastGames = Enumerable.Range(0, Columns * rows).Select(i => Level(i / rows, i % rows, rows)).ToList();
        return record;
    }

    /// <summary>The level of cell (x, y) of <see cref="LastMoves"/>: a four-colouring of the board, changed on the top row and at the bottom's left.</summary>
    private static int Level(int x, int y, int rows)
        => y == rows - 1 && x < 3 ? 13 : (x, y) == (3, rows - 1) ? 9 : y == 0 && x < 2 ? 5 : 10 + x % 2 + 2 * (y % 2);

    /// <summary>
    /// Presses on the first 13 of the top row and moves to the second, holds the chain there for its
    /// picture, then goes on to the third and lifts: the merge makes a new number, which is
    /// celebrated. A chain that did not take is drawn again.
    /// </summary>
    private static ProbeState HoldThenMerge(WindowSession session, Sheet sheet, ProbeState game)
    {
        var window = session.Window;
        var centres = game.Board!.Centres;
        int top = sheet.Rows - 1;
        (double X, double Y) At(int column) => centres[column, top];
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var finger = new Finger(window);
            finger.Press(At(0));
            finger.MoveTo(At(1));
            // The link and the chosen dots settle under the resting finger.
            Thread.Sleep(400);
            var held = window.WaitFor("the board", s => s.Board != null);
            sheet.Take(session, held, "GamePanel", "chain");
            finger.MoveTo(At(2));
            finger.Lift();
            var tip = window.TryWaitFor(s => s.Top == "TipPanel" && s.Button("txtOKButton") is { Hit: true }, 2, out _);
            if (tip != null)
            {
                return session.Still("the celebration", s => s.Top == "TipPanel" && s.Button("txtOKButton") is { Hit: true });
            }
        }
        Assert.Fail("the chain of 13s did not merge into a celebrated 14");
        return null!;
    }

    private WindowSession Session(Sheet sheet, Action<string> prepare)
        => new(output, Seed, sheet.Shape, new GameStart { PrepareData = prepare }, screenSize: "1400x1400");

    /// <summary><paramref name="record"/> with <paramref name="theme"/> picked by hand, which the title keeps even in the festive days.</summary>
    private static GameUser Themed(GameUser record, int theme)
    {
        record.nowTheme = theme;
        record.forceTheme = true;
        record.forceChristmas = true;
        return record;
    }

    /// <summary>The pictures of one theme at one shape: each screen checked and kept as a picture of the window.</summary>
    private sealed class Sheet
    {
        private readonly string folder;

        public Sheet(int theme, string shape, int rows, string folder)
        {
            Theme = theme;
            Shape = shape;
            Rows = rows;
            this.folder = folder;
        }

        public int Theme { get; }

        public string Shape { get; }

        /// <summary>The board's rows at this shape.</summary>
        public int Rows { get; }

        /// <summary>Checks that every button of <paramref name="panel"/> lies inside the window and takes a press, and keeps the window's picture.</summary>
        public void Take(WindowSession session, ProbeState state, string panel, string screen)
        {
            ScreenChecks.AllInside(state, panel);
            string name = string.Create(CultureInfo.InvariantCulture, $"{screen}-theme{Theme}-{Shape}.png");
            string file = Path.Combine(folder.Length > 0 ? folder : session.Folder, name);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            Tools.Run(Tools.Import, session.Window.Display, "-window", session.Window.WindowId, file);
            session.Output.WriteLine($"{name}: {string.Join(", ", state.Panels)}");
        }
    }

    /// <summary>A finger on the window that stays down between moves, for a chain held while it is looked at.</summary>
    private sealed class Finger
    {
        private const string Rest = "0.07";
        private readonly GameWindow window;

        public Finger(GameWindow window) => this.window = window;

        public void Press((double X, double Y) at) => XDo("mousemove", X(at.X), Y(at.Y), "sleep", Rest, "mousedown", "1", "sleep", Rest);

        public void MoveTo((double X, double Y) at) => XDo("mousemove", X(at.X), Y(at.Y), "sleep", Rest);

        public void Lift() => XDo("sleep", Rest, "mouseup", "1");

        private void XDo(params string[] args) => Tools.Run(Tools.XDoTool, window.Display, args);

        private string X(double x) => ((int)Math.Round(window.Left + x)).ToString(CultureInfo.InvariantCulture);

        private string Y(double y) => ((int)Math.Round(window.Top + y)).ToString(CultureInfo.InvariantCulture);
    }
}
