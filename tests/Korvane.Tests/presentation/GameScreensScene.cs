using System.Globalization;
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests.presentation;

/// <summary>
/// The whole game, headless, with a recording native side that answers the share request as the
/// desktop does. Tests open the game screen with the title's start button and drive it with clicks,
/// the back key and time. Boards are set up through the player record's unfinished game, which the
/// game screen restores.
/// </summary>
internal sealed class GameScreensScene : IDisposable
{
    public const int Columns = 5;

    /// <summary>Rows on the default 1080 × 1920 screen.</summary>
    public const int Rows = 8;

    /// <summary>How long <see cref="StepUntil"/> waits, in frames: ten seconds of game time.</summary>
    private const int MaxWaitFrames = 600;

    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public GameScreensScene(string? dataDir = null, Vector2? screen = null, RuntimePlatform platform = RuntimePlatform.Desktop, string culture = "en-US")
    {
        // Score labels use the current culture on purpose; most tests read them in English.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        Host = new HeadlessGame(new HeadlessOptions { DataDir = dataDir, Screen = screen ?? HeadlessOptions.PhoneScreen, Platform = platform });
        // The manager would reseed the generator now and then; boards come from the record anyway.
        UI.Enabled = false;
        Host.Step();
    }

    public HeadlessGame Host { get; }

    public RecordingSdk Sdk => Host.Sdk;

    public UIManager UI => Host.Ui;

    public GamePanel Game => UI.gamePanel;

    public Game Board => Korvane.Game.main;

    public Scene Scene => Host.Scene;

    /// <summary>Every cell a different level: the game ends at once, and a revive cannot help.</summary>
    public static int NoPair(int x, int y) => x + Columns * y;

    /// <summary>Many equal neighbours: the game goes on.</summary>
    public static int Twos(int x, int y) => (x + y) % 2;

    /// <summary>The unfinished game in the record becomes <paramref name="level"/>(x, y), past the tutorial, and is saved.</summary>
    public void SaveBoard(Func<int, int, int> level, long score = 0, float time = 0)
    {
        var user = GameUser.Instance;
        user.guideStep = Korvane.Game.GuideSteps;
        user.lastGames.Clear();
        for (int x = 0; x < Columns; x++)
        {
            for (int y = 0; y < Rows; y++)
            {
                user.lastGames.Add(level(x, y));
            }
        }
        user.lastRecord = score;
        user.lastTime = time;
        GameUser.Save();
    }

    /// <summary>
    /// Presses the title's start button once the title has shown, and steps until the game screen
    /// shows; the sounds played so far are forgotten, so tests count only their own.
    /// </summary>
    public void OpenGame()
    {
        WaitFor(UI.menuPanel);
        Click(UI.menuPanel, "txtStartButton");
        StepUntil(() => Game.gameObject.ActiveSelf);
        Host.Audio.Played.Clear();
    }

    /// <summary>A game that is already lost: it ends, and the revive offer or the result follows.</summary>
    public void LoseGame(long score = 0)
    {
        SaveBoard(NoPair);
        OpenGame();
        Game.targetScore = score;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after ten seconds of game time.</summary>
    public void StepUntil(Func<bool> done)
    {
        for (int i = 0; i < MaxWaitFrames && !done(); i++)
        {
            Host.Step();
        }
        Assert.True(done(), "the scene did not get there within ten seconds");
    }

    /// <summary>Steps until <paramref name="panel"/> shows and its entry animation has played, as a player waits to see it.</summary>
    public void WaitFor(BasePanel panel)
    {
        StepUntil(() => panel.gameObject.ActiveSelf);
        Host.StepSeconds(PanelAnimations.EnterLength);
    }

    public void Click(BasePanel panel, string name) => Host.Click(panel, name);

    /// <summary>Presses on the first cell of the board, moves through the others a frame each and lifts the finger on the last.</summary>
    public void Drag(params (int X, int Y)[] path)
    {
        Vector2 At((int X, int Y) c) => Host.ScreenPointOf(Board.Rect, Board.CellCentre(c.X, c.Y));
        Host.Press(At(path[0]));
        Host.Step();
        foreach (var c in path.Skip(1))
        {
            Host.MoveTo(At(c));
            Host.Step();
        }
        Host.Release();
        Host.Step();
    }

    public Label LabelOf(BasePanel panel, string name) => panel.gameObject.Find(name)!.GetComponent<Label>()!;

    public List<string> Sent(string bridge, int code) => Host.Sent(bridge, code);

    public int Played(string sound) => Host.Audio.Played.Count(s => s == sound);

    public void Dispose()
    {
        Host.Dispose();
        CultureInfo.CurrentCulture = culture;
    }
}
