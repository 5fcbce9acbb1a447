namespace Korvane.WindowTests;

/// <summary>Plays the board in the window as a player would: the tutorial's chains, then the chains that end a game soonest.</summary>
internal sealed class GamePlayer
{
    private readonly WindowSession session;
    private bool celebrated;

    public GamePlayer(WindowSession session) => this.session = session;

    /// <summary>The merges of the games played so far (the tutorial's not counted), as the board showed them.</summary>
    public PlayTally Tally { get; } = new();

    private GameWindow Window => session.Window;

    /// <summary>The four prepared boards, each merged along its chain as the hand shows it.</summary>
    public void PlayTutorial()
    {
        for (int step = 0; step < 4; step++)
        {
            PlayTutorialStep(step);
        }
    }

    /// <summary>Waits for prepared board <paramref name="step"/> (0 to 3) at rest and merges it along its chain.</summary>
    public void PlayTutorialStep(int step)
    {
        var state = TutorialBoard(step);
        if (step == 0)
        {
            Assert.Matches("^00:0[0-9]$", state.Label("time"));
            ScreenChecks.Buttons(Window.Shoot("tutorial"), state, "GamePanel", "pause", "help");
        }
        Window.Drag(TutorialChains.Of(step, state.Board!.Rows).Select(c => state.Board.Centres[c.X, c.Y]).ToList());
    }

    /// <summary>Waits until prepared board <paramref name="step"/> is shown at rest, its dots exactly those of its chain.</summary>
    public ProbeState TutorialBoard(int step)
        => session.Still($"tutorial board {step}", p => p.Top == "GamePanel" && p.Board is { Guide: true, AtRest: true } board
            && board.Filled().ToHashSet().SetEquals(TutorialChains.Of(step, board.Rows)));

    /// <summary>
    /// Merges the chains that end the game soonest, closing any celebration on the way (the first
    /// one is checked in a screenshot), until the revive offer or the result shows; answers that
    /// reading, whose top bar still holds the final score.
    /// </summary>
    public ProbeState PlayUntilOver(double seconds)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        int merges = 0;
        while (DateTime.UtcNow < until)
        {
            var state = Window.WaitFor("the board at rest, a celebration, the revive offer or the result",
                s => s.Top is "RevivePanel" or "TipPanel" || s.Panels.Contains("PassPanel") || (s.Top == "GamePanel" && s.Board is { AtRest: true }), 15);
            if (state.Top == "RevivePanel" || state.Panels.Contains("PassPanel"))
            {
                session.Output.WriteLine($"the game was over after {merges} chains");
                return state;
            }
            if (state.Top == "TipPanel")
            {
                CloseCelebration();
                continue;
            }
            var board = state.Board!;
            var chain = LosingChains.Choose(board.Levels, board.Landed);
            if (chain == null)
            {
                // Dots still on their way, or no move at all: then the farewell wave runs and the offer comes.
                Window.TryWaitFor(s => s.Top != "GamePanel" || s.Board is not { AtRest: true } || !s.Board.SameLevels(board)
                    || s.Board.Landed.Cast<bool>().Count(l => l) > board.Landed.Cast<bool>().Count(l => l), 3, out _);
                continue;
            }
            Window.Drag(chain.Select(c => board.Centres[c.X, c.Y]).ToList());
            merges++;
            // A chain that did not take is simply chosen again.
            var after = Window.TryWaitFor(s => s.Board == null || !s.Board.SameLevels(board) || s.Top != "GamePanel", 2, out _);
            if (after?.Board is { } changed && !changed.SameLevels(board))
            {
                Tally.Count(board.Levels, chain, changed.Levels);
            }
        }
        Assert.Fail($"the game was not over within {seconds} s");
        return null!;
    }

    /// <summary>
    /// Merges one chain that ends the game soonest once the board has settled, drawn along
    /// <paramref name="route"/> of its dots (the chain itself when none is given); a drag that did
    /// not take is drawn again. Answers the board before the merge, or null when it has no chain.
    /// </summary>
    public ProbeBoard? MergeChain(Func<List<(int X, int Y)>, List<(int X, int Y)>>? route = null, double seconds = 15)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            var board = Window.WaitFor("the board settled", s => s.Top == "GamePanel" && s.Board is { Settled: true }, seconds).Board!;
            var chain = LosingChains.Choose(board.Levels, board.Landed);
            if (chain == null)
            {
                return null;
            }
            Window.Drag((route?.Invoke(chain) ?? chain).Select(c => board.Centres[c.X, c.Y]).ToList());
            if (Window.TryWaitFor(s => s.Board == null || !s.Board.SameLevels(board) || s.Top != "GamePanel", 2, out _) != null)
            {
                return board;
            }
        }
        Assert.Fail($"no chain took within {seconds} s");
        return null;
    }

    /// <summary>
    /// Closes the celebration with its button. A game that ends while it shows takes it down by
    /// itself, and the revive offer or the result comes instead: then there is nothing to close.
    /// </summary>
    private void CloseCelebration()
    {
        var tip = session.Still("the celebration or the end of the game",
            s => (s.Top == "TipPanel" && s.Button("txtOKButton") is { Hit: true }) || s.Top == "RevivePanel" || s.Panels.Contains("PassPanel"));
        if (tip.Top != "TipPanel")
        {
            return;
        }
        if (!celebrated)
        {
            ScreenChecks.Buttons(Window.Shoot("celebration"), tip, "TipPanel", "txtOKButton");
            celebrated = true;
        }
        Window.Click(tip.Button("txtOKButton")!);
        Window.WaitFor("the celebration to close", s => s.Top != "TipPanel");
    }
}
