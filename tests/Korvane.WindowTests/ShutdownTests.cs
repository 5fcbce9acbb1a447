using Xunit.Abstractions;

namespace Korvane.WindowTests;

/// <summary>
/// The ways a desktop session ends the game from outside: a signal (a logout or a shutdown sends
/// SIGTERM, Ctrl+C SIGINT, a closed terminal SIGHUP), the window's close message, and the window's
/// client killed off the display (as xkill does). Each time the board on screen, a moment after a
/// merge while its dots still fall, is the board the next start shows.
/// </summary>
public sealed class ShutdownTests : IDisposable
{
    private const int Seed = 11;
    private const double ExitSeconds = 15;

    private readonly ITestOutputHelper output;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "korvane-window-" + Guid.NewGuid().ToString("N"));
    private readonly VirtualScreen screen;

    public ShutdownTests(ITestOutputHelper output)
    {
        this.output = output;
        Tools.RequireInputAndScreenshots();
        screen = new VirtualScreen();
        SavedData.PastTheTutorial(Path.Combine(folder, "data"));
    }

    [WindowTheory]
    [InlineData("TERM", 0)]
    [InlineData("INT", 0)]
    [InlineData("HUP", 0)]
    [InlineData("close message", 0)]
    // Xlib ends the process once its connection is gone; the game saves first.
    [InlineData("window killed", 1)]
    public void TheBoardOnScreenIsTheBoardOfTheNextStart(string ending, int exitCode)
    {
        int[,] shown;
        using (var first = new GameWindow(screen.Display, folder, Seed, "540x960", GameLauncher.Built))
        {
            var rest = OpenGame(first);
            shown = MergeAndSeeTheFall(first, rest);
            switch (ending)
            {
                case "close message":
                    CloseMessage.Send(screen.Display, first.WindowId);
                    break;
                case "window killed":
                    Tools.Run(Tools.XDoTool, screen.Display, "windowkill", first.WindowId);
                    break;
                default:
                    first.Signal(ending);
                    break;
            }
            int code = first.WaitForExit(ExitSeconds);
            output.WriteLine(first.Output);
            Assert.Equal(exitCode, code);
        }
        var saved = SavedData.Board(SavedData.Record(Path.Combine(folder, "data")), shown.GetLength(0), shown.GetLength(1));
        Assert.True(saved != null && SameLevels(shown, saved), $"shown:\n{SavedData.Show(shown)}\nsaved:\n{SavedData.Show(saved)}");

        using var second = new GameWindow(screen.Display, folder, Seed, "540x960", GameLauncher.Built);
        var restored = OpenGame(second);
        Assert.True(SameLevels(shown, restored.Levels), $"shown:\n{SavedData.Show(shown)}\nafter the start:\n{SavedData.Show(restored.Levels)}");
    }

    public void Dispose()
    {
        screen.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>From the title to the game screen, until the board rests with every dot landed.</summary>
    internal static ProbeBoard OpenGame(GameWindow window)
    {
        var title = window.WaitFor("the title", s => s.Top == "MenuPanel" && s.Button("txtStartButton") is { Hit: true }, 30);
        window.Click(title.Button("txtStartButton")!);
        return window.WaitFor("the board at rest", s => s.Top == "GamePanel" && s.Board is { Settled: true, Guide: false }, 15).Board!;
    }

    /// <summary>Draws a chain and answers the board the probe shows as soon as it changed, while its dots still fall.</summary>
    private static int[,] MergeAndSeeTheFall(GameWindow window, ProbeBoard rest)
    {
        var chain = LosingChains.Choose(rest.Levels, rest.Landed) ?? throw new InvalidOperationException("The board has no move.");
        // A busy machine may miss a stroke's first frames: a chain that did not take is drawn again.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            window.Drag(chain.Select(c => rest.Centres[c.X, c.Y]).ToList());
            if (window.TryWaitFor(s => s.Board is { } b && !b.SameLevels(rest), 3, out _) is { Board: { } merged })
            {
                return merged.Levels;
            }
        }
        throw new InvalidOperationException("Three strokes along a chain merged nothing.");
    }

    internal static bool SameLevels(int[,] a, int[,] b)
        => a.GetLength(0) == b.GetLength(0) && a.GetLength(1) == b.GetLength(1) && a.Cast<int>().SequenceEqual(b.Cast<int>());
}
