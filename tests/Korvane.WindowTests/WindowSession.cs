using Xunit.Abstractions;

namespace Korvane.WindowTests;

/// <summary>
/// One window test's world: a temporary folder, a private virtual screen and the game on it.
/// <see cref="Dispose"/> ends the game and the screen, keeps the screenshots next to the test
/// program and removes the folder, whatever the test's outcome.
/// </summary>
internal sealed class WindowSession : IDisposable
{
    private readonly VirtualScreen screen;
    private readonly GameLauncher launcher;
    private readonly GameStart? extra;

    /// <param name="size">The window's size for --size; null opens it as the last run in the folder left it.</param>
    /// <param name="extra">More for the game's start: options, environment, prepared data.</param>
    /// <param name="launcher">How the game starts; null runs the program the tests were built with.</param>
    /// <param name="screenSize">The virtual screen's size.</param>
    public WindowSession(ITestOutputHelper output, int seed, string? size, GameStart? extra = null, GameLauncher? launcher = null, string screenSize = "1080x1920")
    {
        Output = output;
        Seed = seed;
        this.launcher = launcher ?? GameLauncher.Built;
        this.extra = extra;
        Tools.RequireInputAndScreenshots();
        Directory.CreateDirectory(Folder);
        screen = new VirtualScreen(screenSize);
        try
        {
            Window = new GameWindow(screen.Display, Folder, seed, size, this.launcher, extra);
        }
        catch
        {
            // A constructor that throws gets no Dispose: clean up here.
            screen.Dispose();
            Directory.Delete(Folder, recursive: true);
            throw;
        }
    }

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "korvane-window-" + Guid.NewGuid().ToString("N"));

    public GameWindow Window { get; private set; }

    public int Seed { get; }

    public ITestOutputHelper Output { get; }

    /// <summary>Waits for <paramref name="done"/> and then until nothing has moved on the screen for a moment (animations have ended).</summary>
    public ProbeState Still(string what, Func<ProbeState, bool> done)
    {
        var state = Window.WaitFor(what, done);
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        DateTime changed = File.GetLastWriteTimeUtc(Window.ProbeFile);
        while (DateTime.UtcNow < until)
        {
            Thread.Sleep(100);
            var written = File.GetLastWriteTimeUtc(Window.ProbeFile);
            if (written != changed)
            {
                changed = written;
                continue;
            }
            if (DateTime.UtcNow - written > TimeSpan.FromMilliseconds(350))
            {
                break;
            }
        }
        // Dots glide to their cells after the board has already changed: give them the time to land.
        Thread.Sleep(500);
        return Window.WaitFor(what, done);
    }

    /// <summary>Starts the game again on the same screen and data, after the last one has ended; <paramref name="size"/> as for the first.</summary>
    public GameWindow StartAgain(string? size)
    {
        Window.Dispose();
        Window = new GameWindow(screen.Display, Folder, Seed, size, launcher, extra);
        return Window;
    }

    public void Dispose()
    {
        Window.Dispose();
        screen.Dispose();
        KeepScreenshots();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held by a process that is going away; the temporary folder is cleaned later.
        }
    }

    /// <summary>Copies the screenshots next to the test program, where they can be looked at after a run.</summary>
    private void KeepScreenshots()
    {
        string kept = Path.Combine(AppContext.BaseDirectory, "window-shots");
        try
        {
            Directory.CreateDirectory(kept);
            foreach (var file in Directory.GetFiles(Folder, "*.png"))
            {
                File.Copy(file, Path.Combine(kept, Path.GetFileName(file)), overwrite: true);
            }
        }
        catch (IOException)
        {
            // Only a convenience.
        }
    }
}
