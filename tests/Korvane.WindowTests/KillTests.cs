using Xunit.Abstractions;

namespace Korvane.WindowTests;

/// <summary>
/// The real program, played at random and killed with SIGKILL at random moments (while a chain is
/// drawn, while dots fall, at rest), twenty times on the same data: the preference file is always
/// whole and signed, it holds the board of the last move that settled, and the next start shows it.
/// </summary>
public sealed class KillTests : IDisposable
{
    private const int Seed = 23;
    private const int Lives = 20;

    /// <summary>A killed process's exit code: 128 + SIGKILL.</summary>
    private const int KilledExitCode = 137;

    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(30);

    private readonly ITestOutputHelper output;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "korvane-window-" + Guid.NewGuid().ToString("N"));
    private readonly VirtualScreen screen;

    public KillTests(ITestOutputHelper output)
    {
        this.output = output;
        Tools.RequireInputAndScreenshots();
        screen = new VirtualScreen();
        SavedData.PastTheTutorial(DataDir);
    }

    private string DataDir => Path.Combine(folder, "data");

    [WindowFact]
    public void KilledAtRandomMomentsTheGameKeepsItsLastSettledMoveInAValidSignedFile()
    {
        var random = new Random(Seed);
        int[,]? saved = null;
        int moves = 0;
        for (int life = 0; life < Lives; life++)
        {
            var seen = new List<int[,]>();
            using (var window = new GameWindow(screen.Display, folder, Seed + life, "540x960", GameLauncher.Built))
            {
                var start = ShutdownTests.OpenGame(window);
                Assert.True(saved == null || ShutdownTests.SameLevels(saved, start.Levels),
                    $"life {life} started on\n{SavedData.Show(start.Levels)}\nbut the file held\n{SavedData.Show(saved)}");
                seen.Add(start.Levels);
                var killAt = DateTime.UtcNow + TimeSpan.FromSeconds(0.2 + random.NextDouble() * 4);
                using var killer = Task.Run(async () =>
                {
                    await Task.Delay(killAt - DateTime.UtcNow);
                    window.Signal("KILL");
                });
                moves += Play(window, random, seen, killer);
                Assert.Equal(KilledExitCode, window.WaitForExit(10));
            }
            var record = SavedData.Record(DataDir);
            saved = SavedData.Board(record, seen[0].GetLength(0), seen[0].GetLength(1));
            Assert.NotNull(saved);
            Assert.All(saved.Cast<int>(), level => Assert.InRange(level, 0, NumberLevels.MaxLevel));
            // The last board seen at rest, or one that came to rest after the last look.
            bool last = ShutdownTests.SameLevels(saved, seen[^1]);
            bool newer = !seen.Any(b => ShutdownTests.SameLevels(b, saved));
            Assert.True(last || newer, $"life {life}: the file holds an older board than the last one at rest:\n{SavedData.Show(saved)}\nlast at rest:\n{SavedData.Show(seen[^1])}");
            output.WriteLine($"life {life}: {seen.Count - 1} settled moves seen, the file holds {(last ? "the last of them" : "a newer one")}");
        }
        Assert.True(moves >= Lives, $"only {moves} moves in {Lives} lives: the kills did not come during play");
    }

    public void Dispose()
    {
        screen.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Draws random chains until <paramref name="killer"/> has killed the game, noting each new board at rest; answers the strokes drawn.</summary>
    private static int Play(GameWindow window, Random random, List<int[,]> seen, Task killer)
    {
        int strokes = 0;
        while (!killer.IsCompleted)
        {
            var state = ProbeState.TryRead(window.ProbeFile);
            if (state?.Board is { AtRest: true } board && state.Top == "GamePanel")
            {
                if (!ShutdownTests.SameLevels(board.Levels, seen[^1]))
                {
                    seen.Add(board.Levels);
                }
                if (board.Settled && RandomPair(board, random) is { } pair)
                {
                    window.Drag([board.Centres[pair.A.X, pair.A.Y], board.Centres[pair.B.X, pair.B.Y]]);
                    strokes++;
                    continue;
                }
            }
            Thread.Sleep(Poll);
        }
        return strokes;
    }

    /// <summary>Two neighbouring dots of one level, chosen at random; null when the board has none.</summary>
    private static ((int X, int Y) A, (int X, int Y) B)? RandomPair(ProbeBoard board, Random random)
    {
        var pairs = new List<((int, int), (int, int))>();
        for (int x = 0; x < board.Columns; x++)
        {
            for (int y = 0; y < board.Rows; y++)
            {
                foreach (var (dx, dy) in new[] { (1, 0), (0, 1), (1, 1), (1, -1) })
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx < board.Columns && ny >= 0 && ny < board.Rows && board.Levels[x, y] == board.Levels[nx, ny])
                    {
                        pairs.Add(((x, y), (nx, ny)));
                    }
                }
            }
        }
        return pairs.Count == 0 ? null : pairs[random.Next(pairs.Count)];
    }
}
