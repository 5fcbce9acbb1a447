using System.Globalization;
using Xunit.Abstractions;

namespace Korvane.WindowTests;

/// <summary>
/// Many short games with the sound on, on a private sound server, played with real X input: a few
/// chains, each cut back once on the way so that a note sounds twice at once, the pause, the
/// restart, again and again. The audio device reuses a voice once its clip has finished, so it
/// holds no more voices than ever sounded at once; the process's memory stops growing once every
/// pool is warm.
/// </summary>
public sealed class SoundSoakTests : IDisposable
{
    private const int Seed = 11;
    private const int Games = 12;
    private const int ChainsPerGame = 2;

    /// <summary>The games after which the memory is warm: every pool, atlas and clip is in use by then.</summary>
    private const int WarmGames = 4;

    /// <summary>How much the resident memory may grow from the warm games to the last one.</summary>
    private const long MostGrowthBytes = 16L * 1024 * 1024;

    /// <summary>A voice is free again once the device has mixed its clip's end: its mixing period (18.7 ms here) and a margin after the clip.</summary>
    private const double VoiceRelease = 0.1;

    private readonly SoundServer server;
    private readonly WindowSession session;
    private readonly GameWindow window;
    private readonly GamePlayer player;
    private readonly string soundLog = Path.Combine(Path.GetTempPath(), "korvane-soak-" + Guid.NewGuid().ToString("N") + ".log");

    public SoundSoakTests(ITestOutputHelper output)
    {
        server = new SoundServer();
        try
        {
            session = new WindowSession(output, Seed, "540x960", new GameStart
            {
                Arguments = ["--sound-log", soundLog],
                Environment = server.ClientEnvironment,
                PrepareData = dir => StoredGame.Write(dir, new GameUser { guideStep = 4 }),
            });
        }
        catch
        {
            server.Dispose();
            throw;
        }
        window = session.Window;
        player = new GamePlayer(session);
    }

    [SoundFact]
    public void ManyGamesWithTheSoundOnKeepTheVoicesAndTheMemoryBounded()
    {
        var title = session.Still("the title screen", s => s.Top == "MenuPanel" && s.Button("txtStartButton") is { Hit: true });
        window.Click(title.Button("txtStartButton")!);
        var memory = new List<long>();
        var voices = new List<int>();
        for (int game = 0; game < Games; game++)
        {
            for (int c = 0; c < ChainsPerGame; c++)
            {
                // Back to the first dot and on again: the second dot's note sounds a second time over its first.
                player.MergeChain(chain => chain.Take(2).Concat(chain).ToList());
            }
            window.Key("Escape");
            var pause = window.WaitFor("the pause screen", s => s.Top == "PausePanel" && s.Button("restartGo/btn") is { Hit: true });
            window.Click(pause.Button("restartGo/btn")!);
            window.WaitFor("the restarted game", s => s.Top == "GamePanel" && s.Board is { Status: "RUN" } && s.Label("topBar/score") == "0");
            memory.Add(ResidentBytes(window.ProcessId));
            voices.Add(PlayedClip.ReadLog(soundLog).LastOrDefault()?.Voices ?? 0);
        }

        var played = PlayedClip.ReadLog(soundLog);
        int clips = played.Select(p => p.Name).Distinct().Count();
        int needed = MostAtOnce(played);
        session.Output.WriteLine($"{Games} games, {played.Count} clips played ({clips} different, at most {needed} voices' worth sounding at once)");
        session.Output.WriteLine("voices held after each game: " + string.Join(" ", voices));
        session.Output.WriteLine("resident memory after each game (MB): " + string.Join(" ", memory.Select(m => (m / 1048576.0).ToString("F1", CultureInfo.InvariantCulture))));
        Assert.True(played.Count >= 10 * Games, $"only {played.Count} clips were played in {Games} games");
        Assert.True(needed > clips, "no clip ever sounded twice at once: the soak did not reach a second voice");
        Assert.True(voices[^1] <= needed, $"the device holds {voices[^1]} voices after {played.Count} plays, where at most {needed} sounded at once");
        long growth = memory[^1] - memory[WarmGames - 1];
        Assert.True(growth <= MostGrowthBytes, $"the resident memory grew by {growth / 1048576.0:F1} MB from game {WarmGames} to game {Games}");
    }

    public void Dispose()
    {
        session?.Dispose();
        server.Dispose();
        File.Delete(soundLog);
    }

    /// <summary>For every clip, the most of its plays that sounded at once, added up: the voices the device needs.</summary>
    private static int MostAtOnce(List<PlayedClip> played)
    {
        var clips = WavClip.All();
        return played.GroupBy(p => p.Name).Sum(plays =>
        {
            var times = plays.Select(p => p.Time).ToList();
            double length = clips[plays.Key].Seconds + VoiceRelease;
            return times.Max(t => times.Count(u => u <= t && u > t - length));
        });
    }

    /// <summary>The resident memory of a process, from /proc.</summary>
    private static long ResidentBytes(int pid)
    {
        var line = File.ReadLines($"/proc/{pid}/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
    }
}
