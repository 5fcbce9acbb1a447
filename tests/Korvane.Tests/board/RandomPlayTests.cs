using System.Numerics;
using Korvane.Testing.Soak;

namespace Korvane.Tests.board;

/// <summary>
/// Plays many games through the real board with random pointer streams and random helps, and checks
/// the board's invariants after every frame. The soak (<see cref="SoakTests"/>, tools/Korvane.Soak)
/// plays the whole game the same way, with the same invariants.
/// </summary>
public class RandomPlayTests
{
    private const int Games = 24;
    private const int FramesPerGame = 900;

    [Fact]
    public void RandomPlayKeepsTheBoardFullThePoolsExactTheScoreHonestAndTheLevelsValid()
    {
        using var f = new BoardFixture();
        var random = new Random(20240611);
        var player = new Player(f, random);
        var invariants = new BoardInvariants();
        long merges = 0;
        for (int game = 0; game < Games; game++)
        {
            GameUser.Instance.guideStep = game % 6 == 0 ? 0 : Game.GuideSteps;
            // A board without a move, so that games also end, revive and end again.
            player.NewGame(game % 4 == 3 ? Enumerable.Range(0, 40).Select(i => (i / 8 + 5 * (i % 8)) % 20) : null);
            for (int frame = 0; frame < FramesPerGame; frame++)
            {
                merges += player.PlayFrame();
                Check(f, player, invariants);
            }
        }
        // The stream must really play, or the checks above prove little.
        Assert.True(merges > Games * 5, $"only {merges} merges in {Games} games");
        Assert.True(player.Undos > 10 && player.Removals > 5 && player.Revives > 0, $"{player.Undos} undos, {player.Removals} removals, {player.Revives} revives");
    }

    private static void Check(BoardFixture f, Player player, BoardInvariants invariants)
    {
        var b = f.Board;
        if (!b.isGuide)
        {
            Assert.All(b.dots.SelectMany(c => c), Assert.NotNull);
        }
        // Levels in range, every dot and line in use or pooled exactly once, shown exactly when in use.
        Assert.Null(invariants.Violation(b));
        Assert.Equal(player.ExpectedScore, f.Panel.targetScore);
    }

    /// <summary>A random player: presses, drags, quick taps and lifts, helps now and then, revives and new games.</summary>
    private sealed class Player
    {
        private readonly BoardFixture f;
        private readonly Random random;
        private bool down;
        private bool revived;
        private (int X, int Y) at;

        public Player(BoardFixture fixture, Random random)
        {
            f = fixture;
            this.random = random;
        }

        public long ExpectedScore { get; private set; }

        public int Undos { get; private set; }

        public int Removals { get; private set; }

        public int Revives { get; private set; }

        /// <summary>Starts a game on <paramref name="levels"/>, or on a random board: the last game's saved board is forgotten.</summary>
        public void NewGame(IEnumerable<int>? levels = null)
        {
            var saved = GameUser.Instance.lastGames;
            saved.Clear();
            saved.AddRange(levels ?? Enumerable.Empty<int>());
            f.Restart();
            ExpectedScore = 0;
            revived = false;
        }

        /// <summary>Acts, steps one frame and books what the board scored; returns 1 for a merge.</summary>
        public int PlayFrame()
        {
            var b = f.Board;
            if (b.status == PLAYSTATUS.STOP)
            {
                if (!revived && random.Next(2) == 0)
                {
                    revived = true;
                    Revives++;
                    b.Revive();
                }
                else
                {
                    NewGame();
                }
            }
            else if (!b.isGuide && random.Next(100) == 0)
            {
                UseHelp();
            }
            else if (random.Next(1500) == 0)
            {
                NewGame();
            }
            MovePointer();

            long chainSum = b.linkLines.Sum(l => l.linkDots[0].Owner.GetComponent<Dot>()!.number);
            var levelsBefore = f.Levels();
            var recordBefore = b.undoDotTarget;
            var listBefore = b.undoDotList;
            bool guideBefore = b.isGuide;
            f.Host.Step();
            bool merged = b.undoDotTarget != null && b.undoDotTarget != recordBefore;
            if (merged)
            {
                Assert.Equal(-chainSum, b.undoScore);
            }
            if (merged || (guideBefore && !b.isGuide))
            {
                ExpectedScore += chainSum;
            }
            bool removed = b.undoDotTarget == null && b.undoDotList != null && b.undoDotList != listBefore;
            if (removed)
            {
                Removals++;
            }
            if ((merged || removed) && random.Next(4) == 0)
            {
                // Undone at once, the board must be exactly as it was before the frame.
                Undos++;
                ExpectedScore += b.undoScore;
                b.TipUndo();
                Assert.Equal(levelsBefore, f.Levels());
            }
            return merged ? 1 : 0;
        }

        private void UseHelp()
        {
            var b = f.Board;
            switch (random.Next(4))
            {
                case 0:
                    b.TipLight();
                    break;
                case 1:
                    b.TipRemove();
                    break;
                case 2:
                    b.ClearTipStatus();
                    break;
                default:
                    if (b.undoDotList != null)
                    {
                        Undos++;
                        ExpectedScore += b.undoScore;
                        b.TipUndo();
                    }
                    break;
            }
        }

        private void MovePointer()
        {
            int roll = random.Next(100);
            if (!down)
            {
                if (roll < 30)
                {
                    at = (random.Next(-1, 6), random.Next(-1, 9));
                    f.Host.Press(f.ScreenOf(at.X, at.Y, Jitter()));
                    down = true;
                }
                return;
            }
            if (roll < 12)
            {
                f.Host.Release();
                down = false;
            }
            else if (roll < 85)
            {
                at = roll < 60 && JoinableNeighbour() is { } next ? next : (at.X + random.Next(-1, 2), at.Y + random.Next(-1, 2));
                f.Host.MoveTo(f.ScreenOf(at.X, at.Y, Jitter()));
            }
        }

        /// <summary>A neighbour of the pointer's cell whose dot the chain would take, if there is one.</summary>
        private (int X, int Y)? JoinableNeighbour()
        {
            var b = f.Board;
            if (b.linkLines.Count == 0)
            {
                return null;
            }
            for (int tries = 0; tries < 8; tries++)
            {
                int x = at.X + random.Next(-1, 2);
                int y = at.Y + random.Next(-1, 2);
                if ((x, y) != at && x >= 0 && x < b.cellSizeX && y >= 0 && y < b.cellSizeY
                    && b.dots[x][y] is { } dot && (dot.numberLevel == b.nowLinkLv || dot.numberLevel == b.maxLinkLv))
                {
                    return (x, y);
                }
            }
            return null;
        }

        private Vector2 Jitter() => new((float)(random.NextDouble() - 0.5) * 0.9f, (float)(random.NextDouble() - 0.5) * 0.9f);
    }
}
