/*
 * Starts the built game in two awkward settings, one with no fonts and one with a window far
 * larger than the screen, and checks that it still gets from the title to the game screen. The
 * evidence is the state read through WaitFor and the text the program printed. xUnit builds the
 * class anew for each test, so each has its own folder and virtual screen; its window is disposed
 * as the test method ends, before Dispose takes those away.
 */
using Xunit.Abstractions;

namespace Korvane.WindowTests;

/// <summary>Starts on a machine that lacks something, or with options beyond what the machine can show: the game says so and runs.</summary>
public sealed class StartUpTests : IDisposable
{
    private const int Seed = 5;

    private readonly ITestOutputHelper output;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "korvane-window-" + Guid.NewGuid().ToString("N"));
    private readonly VirtualScreen screen;

    public StartUpTests(ITestOutputHelper output)
    {
        this.output = output;
        Tools.RequireInputAndScreenshots();
        Directory.CreateDirectory(folder);
        screen = new VirtualScreen();
    }

    [WindowFact]
    public void WithoutAnyFontTheGameNamesWhatToInstallAndPlaysOn()
    {
        // A font setup that knows no font at all.
        string config = Path.Combine(folder, "no-fonts.conf");
        // The file names a cache folder but no font directory, so fontconfig has nothing to list.
        // The cache lies inside the test's folder and is deleted with it.
        File.WriteAllText(config, $"<?xml version=\"1.0\"?>\n<fontconfig><cachedir>{Path.Combine(folder, "font-cache")}</cachedir></fontconfig>\n");
        using var window = new GameWindow(screen.Display, folder, Seed, "540x960", GameLauncher.Built,
            new GameStart { Environment = new Dictionary<string, string> { ["FONTCONFIG_FILE"] = config } });

        var title = window.WaitFor("the title", s => s.Top == "MenuPanel" && s.Button("txtStartButton") is { Hit: true }, 30);
        window.Click(title.Button("txtStartButton")!);
        window.WaitFor("the game screen", s => s.Top == "GamePanel" && s.Board != null, 15);

        output.WriteLine(window.Output);
        Assert.Contains("no font found for Latin and Cyrillic text, which stays invisible: install fonts-dejavu-core", window.Output, StringComparison.Ordinal);
        Assert.Contains("install fonts-noto-cjk", window.Output, StringComparison.Ordinal);
        // Exactly one line of the output may carry the message: a warning repeated for each text
        // or frame fails here.
        Assert.Single(window.Output.Split('\n'), l => l.Contains("no font found for Latin", StringComparison.Ordinal));
    }

    [WindowFact]
    public void AWindowAskedLargerThanTheScreenOpensAtTheScreensSizeAndRunsAtOnce()
    {
        var started = DateTime.UtcNow;
        using var window = new GameWindow(screen.Display, folder, Seed, "16384x16384", GameLauncher.Built);
        var title = window.WaitFor("the title", s => s.Top == "MenuPanel" && s.Button("txtStartButton") is { Hit: true }, 30);
        // The time is only logged; what bounds a slow start is the 30 s wait above.
        output.WriteLine($"the title showed {(DateTime.UtcNow - started).TotalSeconds:0.0} s after the start");

        Assert.InRange(title.Width, 1, 1080);
        Assert.InRange(title.Height, 1, 1920);
        Assert.Contains("is larger than the screen (1080×1920)", window.Output, StringComparison.Ordinal);
        window.Click(title.Button("txtStartButton")!);
        window.WaitFor("the game screen", s => s.Top == "GamePanel" && s.Board is { AtRest: true }, 15);
    }

    public void Dispose()
    {
        screen.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
