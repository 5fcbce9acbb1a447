using System.Numerics;

namespace Korvane.Tests.presentation;

/// <summary>
/// The statistics as games are played through the real scene: the running counters move with the
/// merges and helps, a game's totals are added when the result opens, and what the tutorial, a
/// restart or a game left for the title does to them.
/// </summary>
public class StatisticsTests
{
    private const int Columns = GameScreensScene.Columns;
    private const int Rows = GameScreensScene.Rows;

    /// <summary>Helps cool down for 31, 41, 51 s in a game; a little more is waited for.</summary>
    private static readonly float[] CoolDowns = { 32f, 42f, 52f };

    /// <summary>
    /// Every cell a different level from 13 up, but for a chain 0, 0, 1 up the first column, a pair
    /// of 3 in the third and a pair of 11 at the top of the last, which keeps the game going until it
    /// is merged. New dots come in below level 10, so they can pair only with each other.
    /// </summary>
    private static int ScriptedBoard(int x, int y) => (x, y) switch
    {
        (0, 0) or (0, 1) => 0,
        (0, 2) => 1,
        (2, 0) or (2, 1) => 3,
        (4, 6) or (4, 7) => 11,
        _ => 12 + x + Columns * y,
    };

    private static PlayerStats Stats => PlayerStats.Instance;

    [Fact]
    public void AScriptedGameCountsEveryFigureAndItsTotalsWhenTheResultOpens()
    {
        using var s = new GameScreensScene();
        s.SaveBoard(ScriptedBoard);
        s.OpenGame();
        var played = new Played();

        played.Merge(s, (0, 0), (0, 1), (0, 2));
        Assert.Equal(8, s.Game.targetScore);
        Assert.Equal((1, 3, 8L), (Stats.TotalMerges, Stats.LongestChain, Stats.HighestNumber));
        played.Merge(s, (2, 0), (2, 1));
        Assert.Equal((2, 3, 32L), (Stats.TotalMerges, Stats.LongestChain, Stats.HighestNumber));

        UseHelp(s, "hint");
        Assert.Equal(1, Stats.HintsUsed);
        s.Host.StepSeconds(CoolDowns[0]);
        UseHelp(s, "remove");
        Assert.Equal(0, Stats.RemovesUsed);
        s.Drag((4, 0));
        Assert.Equal(1, Stats.RemovesUsed);
        s.Host.StepSeconds(CoolDowns[1]);
        UseHelp(s, "undo");
        Assert.Equal((1L, 1L, 1L), (Stats.HintsUsed, Stats.RemovesUsed, Stats.UndosUsed));
        Assert.Equal(0, Stats.GamesPlayed);

        played.PlayOut(s);

        Assert.Equal(played.Score, s.Game.targetScore);
        Assert.Equal(1, Stats.GamesPlayed);
        Assert.Equal(played.Score, Stats.BestScore);
        Assert.Equal(new[] { played.Score }, Stats.LastScores);
        Assert.Equal(played.Score, Stats.AverageScore);
        Assert.Equal(played.Merges, Stats.TotalMerges);
        Assert.Equal(3, Stats.LongestChain);
        Assert.Equal(played.Highest, Stats.HighestNumber);
        Assert.Equal(1, Stats.RevivesTaken);
        Assert.Equal((1L, 1L, 1L), (Stats.HintsUsed, Stats.RemovesUsed, Stats.UndosUsed));
        Assert.Equal(s.Game.costTim, Stats.SecondsPlayed);
        Assert.True(Stats.SecondsPlayed > CoolDowns[0] + CoolDowns[1], $"{Stats.SecondsPlayed} s were counted");

        // Everything is in the file already, and a new run reads it back.
        var read = PlayerStats.Read(Path.Combine(s.Host.DataDir, PlayerStats.FileName), new Engine.Log(_ => { }), s.Host.Clock);
        Assert.Equal(Stats.ToJson(), read.ToJson());
    }

    [Fact]
    public void ACancelledRemovalRemovesNothingAndCountsNoRemove()
    {
        using var s = new GameScreensScene();
        s.SaveBoard(ScriptedBoard);
        s.OpenGame();
        UseHelp(s, "remove");
        s.Click(s.Game, "cancel");
        s.Host.Step();
        Assert.Equal((0L, 0L, 0L), (Stats.HintsUsed, Stats.RemovesUsed, Stats.UndosUsed));
    }

    [Fact]
    public void TutorialMergesAreNotCounted()
    {
        using var s = new GameScreensScene();
        s.OpenGame();
        int m = Rows / 2;
        var chains = new[]
        {
            new[] { (2, m + 1), (2, m) },
            new[] { (1, m - 1), (2, m), (3, m + 1) },
            new[] { (0, m), (1, m), (2, m), (3, m) },
            new[] { (0, m), (1, m), (2, m), (3, m), (4, m) },
        };
        foreach (var chain in chains)
        {
            Assert.True(s.Board.isGuide);
            s.Drag(chain);
            s.Host.StepSeconds(Game.GuideFillDelay + 0.5f);
        }

        Assert.False(s.Board.isGuide);
        Assert.True(s.Game.targetScore > 0, "the last tutorial merge scores as the game goes on");
        Assert.Equal((0L, 0, 0L), (Stats.TotalMerges, Stats.LongestChain, Stats.HighestNumber));
        Assert.False(File.Exists(Path.Combine(s.Host.DataDir, PlayerStats.FileName)), "nothing was counted, so nothing was written");
    }

    [Fact]
    public void ARestartedGameAddsItsTimeButIsNoGamePlayed()
    {
        using var s = new GameScreensScene();
        s.SaveBoard(ScriptedBoard, score: 500, time: 100f);
        s.OpenGame();
        new Played().Merge(s, (2, 0), (2, 1));
        s.Click(s.Game, "pause");
        s.WaitFor(s.UI.pausePanel);
        float played = s.Game.costTim;
        s.Click(s.UI.pausePanel, "restartGo");
        s.StepUntil(() => s.Game.gameObject.ActiveSelf && !s.UI.pausePanel.gameObject.ActiveSelf);

        Assert.Equal(played, Stats.SecondsPlayed);
        Assert.InRange(Stats.SecondsPlayed, 101, 104);
        Assert.Equal(0, Stats.GamesPlayed);
        Assert.Empty(Stats.LastScores);
        Assert.Equal(0, Stats.BestScore);
        Assert.Equal(1, Stats.TotalMerges);
    }

    [Fact]
    public void AGameLeftForTheTitleIsCountedOnlyWhenItEnds()
    {
        using var s = new GameScreensScene();
        s.SaveBoard(GameScreensScene.Twos, score: 700, time: 40f);
        s.OpenGame();
        s.WaitFor(s.Game);
        s.Click(s.Game, "pause");
        s.WaitFor(s.UI.pausePanel);
        s.Click(s.UI.pausePanel, "homeGo");
        s.StepUntil(() => s.UI.menuPanel.gameObject.ActiveSelf);
        Assert.Equal((0L, 0.0), (Stats.GamesPlayed, Stats.SecondsPlayed));

        // The game goes on from the title later, on a board that has no move left.
        var user = GameUser.Instance;
        s.SaveBoard(GameScreensScene.NoPair, user.lastRecord, user.lastTime);
        user.isNewGame = false;
        GameUser.Save();
        s.OpenGame();
        s.StepUntil(() => s.UI.passPanel.gameObject.ActiveSelf);
        Assert.Equal(1, Stats.GamesPlayed);
        Assert.Equal(new[] { 700L }, Stats.LastScores);
        Assert.Equal(s.Game.costTim, Stats.SecondsPlayed);
        Assert.InRange(Stats.SecondsPlayed, 40, 43);
    }

    [Fact]
    public void TheLatestTwentyScoresAreKeptForTheAverage()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "korvane-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dataDir);
            var twenty = Enumerable.Range(1, PlayerStats.RecentGames).Select(i => i * 100L).ToList();
            File.WriteAllText(Path.Combine(dataDir, PlayerStats.FileName),
                $"{{\"gamesPlayed\":20,\"bestScore\":2000,\"lastScores\":[{string.Join(",", twenty)}]}}");
            using var s = new GameScreensScene(dataDir);
            GameUser.Instance.isNewGame = false;
            s.LoseGame(score: 4100);
            s.StepUntil(() => s.UI.passPanel.gameObject.ActiveSelf);

            var expected = twenty.Skip(1).Append(4100L).ToList();
            Assert.Equal(expected, Stats.LastScores);
            Assert.Equal(21, Stats.GamesPlayed);
            Assert.Equal(4100, Stats.BestScore);
            Assert.Equal(expected.Sum() / PlayerStats.RecentGames, Stats.AverageScore);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>Opens the help area and presses one of its three helps.</summary>
    private static void UseHelp(GameScreensScene s, string help)
    {
        s.Click(s.Game, "help");
        s.Click(s.Game, help);
        s.Host.Step();
    }

    /// <summary>The board takes touches and every dot has landed on its cell, where a finger finds it.</summary>
    private static bool AtRest(GameScreensScene s)
    {
        var board = s.Board;
        if (board.status != PLAYSTATUS.RUN || board.holdTouchTim > 0)
        {
            return false;
        }
        for (int x = 0; x < Columns; x++)
        {
            for (int y = 0; y < Rows; y++)
            {
                if (board.dots[x][y] is { } dot && Vector2.Distance(dot.Rect.LocalPosition, board.CellCentre(x, y)) > 0.05f * board.cellWidth)
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>What the test has played so far: the merges, the score they made and the highest number made.</summary>
    private sealed class Played
    {
        public long Merges { get; private set; }

        public long Score { get; private set; }

        public long Highest { get; private set; }

        /// <summary>Merges the chain through <paramref name="cells"/> once the board is at rest, and waits until every dot has landed.</summary>
        public void Merge(GameScreensScene s, params (int X, int Y)[] cells)
        {
            s.StepUntil(() => AtRest(s));
            long sum = cells.Sum(c => s.Board.dots[c.X][c.Y]!.number);
            long before = s.Game.targetScore;
            s.Drag(cells);
            Assert.Equal(before + sum, s.Game.targetScore);
            Merges++;
            Score += sum;
            Highest = Math.Max(Highest, NumberLevels.Value(NumberLevels.LevelForSum(sum)));
            s.Host.StepSeconds(1.5f);
        }

        /// <summary>
        /// Merges any two equal neighbours while there are some, takes the revive when it is offered,
        /// and goes on until the result shows.
        /// </summary>
        public void PlayOut(GameScreensScene s)
        {
            var ui = s.UI;
            for (int moves = 0; moves < 200 && !ui.passPanel.gameObject.ActiveSelf; moves++)
            {
                s.StepUntil(() => ui.passPanel.gameObject.ActiveSelf || ui.revivePanel.gameObject.ActiveSelf || (AtRest(s) && !s.Board.IsInvoking(nameof(Game.GameFinish))));
                if (ui.revivePanel.gameObject.ActiveSelf)
                {
                    s.WaitFor(ui.revivePanel);
                    s.Click(ui.revivePanel, "revive");
                    s.StepUntil(() => !ui.revivePanel.gameObject.ActiveSelf);
                    // The sorted dots glide to their new cells.
                    s.Host.StepSeconds(1f);
                }
                else if (!ui.passPanel.gameObject.ActiveSelf && FindPair(s.Board) is { } pair)
                {
                    Merge(s, pair.From, pair.To);
                }
                else
                {
                    s.Host.Step();
                }
            }
            s.StepUntil(() => ui.passPanel.gameObject.ActiveSelf);
        }

        private static ((int X, int Y) From, (int X, int Y) To)? FindPair(Game board)
        {
            for (int x = 0; x < Columns; x++)
            {
                for (int y = 0; y < Rows; y++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        for (int dy = -1; dy <= 1; dy++)
                        {
                            int nx = x + dx;
                            int ny = y + dy;
                            if ((dx, dy) != (0, 0) && nx >= 0 && ny >= 0 && nx < Columns && ny < Rows
                                && board.dots[x][y] is { } a && board.dots[nx][ny] is { } b && a.numberLevel == b.numberLevel)
                            {
                                return ((x, y), (nx, ny));
                            }
                        }
                    }
                }
            }
            return null;
        }
    }
}
