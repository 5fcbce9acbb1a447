using System.Globalization;
using System.Numerics;
using Korvane.Engine;
using Korvane.Tests.Services;
using Korvane.Tests.Support;

namespace Korvane.Tests.GameScreens;

/// <summary>
/// The whole game scene, headless, as the desktop builds it, with a recording native side. Tests open
/// the game screen with the title's start button and drive it with clicks, the back key and time.
/// Boards are set up through the player record's unfinished game, which the game screen restores.
/// </summary>
internal sealed class GameScreensScene : IDisposable
{
    public const int Columns = 5;

    /// <summary>Rows on the default 1080 × 1920 screen.</summary>
    public const int Rows = 8;

    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public GameScreensScene(string? dataDir = null, Vector2? screen = null)
    {
        // Score labels use the current culture on purpose; the tests read them in English.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        Sdk = new SharingSdk(Recorder);
        Host = new TestHost(scene => KorvaneScene.Build(scene, Sdk), screen, dataDir: dataDir);
        UI = UIManager.selfInstance;
        // The manager would reseed the generator now and then; boards come from the record anyway.
        UI.Enabled = false;
        Host.Step();
    }

    public RecordingSdk Recorder { get; } = new();

    public SharingSdk Sdk { get; }

    public TestHost Host { get; }

    public UIManager UI { get; }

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
        for (int i = 0; i < 600 && !done(); i++)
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

    /// <summary>Clicks the button object named <paramref name="name"/> under <paramref name="panel"/>.</summary>
    public void Click(BasePanel panel, string name)
    {
        var button = panel.gameObject.Find(name) ?? throw new InvalidOperationException($"{panel.gameObject.Name} has no {name}.");
        Host.Click(button.Rect);
    }

    public Label LabelOf(BasePanel panel, string name) => panel.gameObject.Find(name)!.GetComponent<Label>()!;

    /// <summary>The native calls with <paramref name="code"/>, in order.</summary>
    public List<string> Sent(string bridge, int code)
        => Recorder.Calls.Where(c => c.Bridge == bridge && c.Code == code).Select(c => c.Message).ToList();

    public int Played(string sound) => Host.Audio.Played.Count(s => s == sound);

    public void Dispose()
    {
        Host.Dispose();
        CultureInfo.CurrentCulture = culture;
    }

    /// <summary>The recording native side, answering the share request as the desktop does: where the picture went.</summary>
    internal sealed class SharingSdk(RecordingSdk recorder) : INativeSdk
    {
        public string ShareAnswer { get; set; } = "";

        public string InvokeAds(int code, string message) => recorder.InvokeAds(code, message);

        public string InvokeNative(int code, string message)
        {
            string answer = recorder.InvokeNative(code, message);
            return code == MalbryNative.MN_SHOWSHARE ? ShareAnswer : answer;
        }
    }
}
