namespace Korvane.WindowBench;

/// <summary>
/// Plays the game in its window through the probe and real X input, as a player would: a look at
/// the title, the settings, the leaderboard and the statistics (three times), the tutorial, then continuous play with a pause now
/// and then, every celebration, revive offer, result and rating prompt answered as it comes, until
/// the play time is up; at the end the title waits untouched, then loses the focus, then is minimised, each
/// for the idle time, while the driver reads the process's CPU time.
/// </summary>
internal sealed class GameDriver
{
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(40);

    /// <summary>Seconds of play between two pauses.</summary>
    private const double PauseEvery = 40;

    private const double Dwell = 2;

    /// <summary>
    /// Times the cards are toured: each opening and closing is some 30 frames drawn whole among the
    /// card's 160 or so, so a card's p99 over one tour is its second-slowest frame, which one stray
    /// stall of the machine sets; over three it is the fifth.
    /// </summary>
    private const int TourRounds = 3;

    private readonly GameProcess game;
    private readonly XTools x;

    public GameDriver(GameProcess game, XTools x)
    {
        this.game = game;
        this.x = x;
    }

    /// <summary>The phases of the run in order, each with the Unix time in milliseconds it began.</summary>
    public List<(string Name, double StartMs)> Phases { get; } = new();

    /// <summary>CPU use of the untouched title (a theme without snow), as a share of one core.</summary>
    public double IdleTitleCpu { get; private set; }

    /// <summary>CPU use of the title while another window has the focus, as a share of one core.</summary>
    public double UnfocusedCpu { get; private set; }

    /// <summary>CPU use while minimised, as a share of one core.</summary>
    public double MinimisedCpu { get; private set; }

    /// <param name="pickTheme">Picks a theme on the title first: a theme picked by hand shows no festive snow.</param>
    public void Run(double playSeconds, double idleSeconds, bool pickTheme)
    {
        Mark(Phase.Title);
        var title = WaitFor("the title", s => s.Top == "MenuPanel" && s.Button("settingBtn") is { Hit: true } && s.Button("themeBtn") is { Hit: true });
        if (pickTheme)
        {
            x.Click(title.Button("themeBtn")!);
        }
        Sleep(Dwell * 2);
        Mark(Phase.Tour);
        for (int round = 0; round < TourRounds; round++)
        {
            ClickOn("the title", "MenuPanel", "settingBtn", 0);
            ClickOn("the settings", "SettingPanel", "rankGo/btn", Dwell);
            ClickOn("the leaderboard", "LeaderboardPanel", "LeaderboardPanel/content/closeBtn", Dwell);
            ClickOn("the settings again", "SettingPanel", "statsGo/btn", 0);
            ClickOn("the statistics", "StatsPanel", "StatsPanel/content/closeBtn", Dwell);
            ClickOn("the settings once more", "SettingPanel", "SettingPanel/content/closeBtn", 0);
        }
        ClickOn("the title again", "MenuPanel", "txtStartButton", 0);
        Mark(Phase.Tutorial);
        PlayTutorial();
        Mark(Phase.Play);
        Play(playSeconds);
        Mark(Phase.Home);
        GoHomeAndIdle(idleSeconds);
        Mark(Phase.End);
    }

    private void PlayTutorial()
    {
        for (int step = 0; step < 4; step++)
        {
            var state = WaitFor($"tutorial board {step}", s => s.Top == "GamePanel" && s.Board is { Guide: true, Settled: true });
            Sleep(0.5);
            state = WaitFor($"tutorial board {step}", s => s.Top == "GamePanel" && s.Board is { Guide: true, Settled: true });
            var board = state.Board!;
            x.Drag(TutorialChains.Of(step, board.Rows).Select(c => board.Centres[c.X, c.Y]).ToList());
            TryWaitFor(s => s.Board == null || !s.Board.SameLevels(board), 3);
        }
    }

    private void Play(double seconds)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        var nextPause = DateTime.UtcNow + TimeSpan.FromSeconds(PauseEvery);
        bool revivedThisGame = false;
        while (DateTime.UtcNow < until)
        {
            var state = WaitFor("something to answer", s => s.Top is "TipPanel" or "RevivePanel" or "PassPanel" or "RatePanel" or "PausePanel"
                || (s.Top == "GamePanel" && s.Board is { Settled: true }), 20);
            switch (state.Top)
            {
                case "TipPanel":
                    ClickWhenShown("txtOKButton");
                    break;
                case "RevivePanel":
                    // Every other game takes the revive, so both ways out of the offer are measured.
                    ClickWhenShown(revivedThisGame ? "close" : "revive");
                    revivedThisGame = !revivedThisGame;
                    break;
                case "RatePanel":
                    ClickWhenShown("closeBtn");
                    break;
                case "PassPanel":
                    Sleep(Dwell);
                    if (ProbeState.TryRead(game.ProbeFile) is { Top: "PassPanel" } result && result.Button("txtPlayAgainButton") is { Hit: true } again)
                    {
                        x.Click(again);
                        revivedThisGame = false;
                    }
                    break;
                case "PausePanel":
                    ClickWhenShown("txtResumeButton");
                    break;
                default:
                    if (DateTime.UtcNow >= nextPause)
                    {
                        nextPause = DateTime.UtcNow + TimeSpan.FromSeconds(PauseEvery);
                        x.Key("Escape");
                        WaitFor("the pause", s => s.Top == "PausePanel" && s.Button("txtResumeButton") is { Hit: true });
                        Sleep(Dwell);
                        break;
                    }
                    MergeOne(state.Board!);
                    break;
            }
        }
    }

    private void MergeOne(ProbeBoard board)
    {
        var chain = Chains.Choose(board.Levels);
        if (chain == null)
        {
            // No move: the farewell wave runs and the offer comes.
            TryWaitFor(s => s.Top != "GamePanel" || s.Board is not { Settled: true } || !s.Board.SameLevels(board), 5);
            return;
        }
        x.Drag(chain.Select(c => board.Centres[c.X, c.Y]).ToList());
        TryWaitFor(s => s.Board == null || !s.Board.SameLevels(board) || s.Top != "GamePanel", 2);
    }

    private void GoHomeAndIdle(double idleSeconds)
    {
        for (int attempt = 0; attempt < 10; attempt++)
        {
            var state = WaitFor("a screen to leave from", s => s.Top is "MenuPanel" or "PausePanel" or "TipPanel" or "RevivePanel" or "PassPanel" or "RatePanel"
                || (s.Top == "GamePanel" && s.Board is { Settled: true }), 20);
            if (state.Top == "MenuPanel" && state.Button("themeBtn") is { Hit: true })
            {
                break;
            }
            string? button = state.Top switch
            {
                "PausePanel" => "homeGo/btn",
                "TipPanel" => "txtOKButton",
                "RevivePanel" => "close",
                "RatePanel" => "closeBtn",
                "PassPanel" => "/home",
                _ => null,
            };
            if (button == null)
            {
                x.Key("Escape");
                WaitFor("the pause", s => s.Top == "PausePanel" && s.Button("homeGo/btn") is { Hit: true });
                continue;
            }
            ClickWhenShown(button);
            Sleep(1);
        }
        // A theme picked by hand: no snow and no turning theme icon, so nothing on the title moves.
        var title = WaitFor("the title to idle on", s => s.Top == "MenuPanel" && s.Button("themeBtn") is { Hit: true });
        x.Click(title.Button("themeBtn")!);
        Sleep(3);
        Mark(Phase.IdleTitle);
        IdleTitleCpu = CpuShare(idleSeconds);
        Mark(Phase.Unfocused);
        WindowManagerStandIn.TakeFocus(x.Display);
        Sleep(1);
        UnfocusedCpu = CpuShare(idleSeconds);
        Mark(Phase.Minimised);
        WindowManagerStandIn.Minimise(x.Display, x.WindowId);
        Sleep(1);
        MinimisedCpu = CpuShare(idleSeconds);
    }

    private void Mark(string phase) => Phases.Add((phase, (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds));

    private double CpuShare(double seconds)
    {
        double before = ProcessSampler.CpuSeconds(game.Pid);
        Sleep(seconds);
        return (ProcessSampler.CpuSeconds(game.Pid) - before) / seconds;
    }

    /// <summary>
    /// Waits for <paramref name="top"/> with <paramref name="button"/> ready, stays
    /// <paramref name="dwell"/> seconds, and clicks the button where it is then: a card may still have
    /// been moving into place when it was first seen.
    /// </summary>
    private void ClickOn(string what, string top, string button, double dwell)
    {
        bool Ready(ProbeState s) => s.Top == top && s.Button(button) is { Hit: true };
        WaitFor(what, Ready);
        Sleep(dwell);
        var state = WaitFor(what, Ready);
        x.Click(state.Button(button)!);
    }

    /// <summary>Clicks the button once it rests where the card eased it in; a card that has gone by then is left alone.</summary>
    private void ClickWhenShown(string suffix)
    {
        if (TryWaitFor(s => s.Button(suffix) is { Hit: true }, 10) == null)
        {
            return;
        }
        Sleep(0.6);
        if (TryWaitFor(s => s.Button(suffix) is { Hit: true }, 1) is { } state)
        {
            x.Click(state.Button(suffix)!);
            Sleep(0.3);
        }
    }

    private ProbeState WaitFor(string what, Func<ProbeState, bool> done, double seconds = 15)
        => TryWaitFor(done, seconds) ?? throw new TimeoutException($"waited {seconds} s for {what}; the screen shows {ProbeState.TryRead(game.ProbeFile)?.Top}");

    private ProbeState? TryWaitFor(Func<ProbeState, bool> done, double seconds)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (game.HasExited)
            {
                throw new InvalidOperationException("the game ended early:\n" + game.Output);
            }
            if (ProbeState.TryRead(game.ProbeFile) is { } state && done(state))
            {
                return state;
            }
            Thread.Sleep(Poll);
        }
        return null;
    }

    private static void Sleep(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));
}
