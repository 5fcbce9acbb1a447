using System.Globalization;
using Xunit.Abstractions;

namespace Korvane.WindowTests;

/// <summary>
/// The Linux package, built by the packaging command, as a player without .NET gets it: it starts
/// and plays in an environment that holds nothing of .NET, and its installer puts the game, the
/// menu entry and the icons into the user's folders and takes exactly them away again.
/// </summary>
public sealed class PackagedBuildTests : IClassFixture<LinuxPackage>
{
    private const int Seed = 7;

    private readonly LinuxPackage package;
    private readonly ITestOutputHelper output;

    public PackagedBuildTests(LinuxPackage package, ITestOutputHelper output)
    {
        this.package = package;
        this.output = output;
        output.WriteLine($"the packaging took {package.BuildTime.TotalSeconds:0} s; {package.Archive} has {new FileInfo(package.Archive).Length / 1e6:0.0} MB");
    }

    [WindowFact]
    public void ThePackageStartsWithoutDotnetShowsTheTitlePlaysTheFirstMergeAndLeavesCleanly()
    {
        string home = Path.Combine(package.Root, "home-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        var environment = LinuxPackage.CleanEnvironment(home);
        Assert.DoesNotContain(environment["PATH"].Split(Path.PathSeparator), folder => File.Exists(Path.Combine(folder, "dotnet")));

        using var session = new WindowSession(output, Seed, "540x960", launcher: GameLauncher.Packaged(package.Executable, environment));
        var window = session.Window;
        var title = session.Still("the title screen", s => s.Top == "MenuPanel" && s.Button("txtStartButton") is { Hit: true });
        ScreenChecks.Buttons(window.Shoot("packaged-title"), title, "MenuPanel", "txtStartButton");
        AssertRunsOnItsOwnRuntime(window.ProcessId);

        window.Click(title.Button("txtStartButton")!);
        var player = new GamePlayer(session);
        player.PlayTutorialStep(0);
        // The first merge took when the second prepared board comes.
        player.TutorialBoard(1);

        window.Key("Escape");
        var pause = session.Still("the pause screen", s => s.Top == "PausePanel" && s.Button("homeGo/btn") is { Hit: true });
        window.Click(pause.Button("homeGo/btn")!);
        session.Still("the title after the game", s => s.Top == "MenuPanel" && s.Board == null);
        window.Key("Escape");
        // The desktop may ask for a second press within two seconds before it leaves.
        if (!window.EndsWithin(1.5))
        {
            window.Key("Escape");
        }
        Assert.Equal(0, window.WaitForExit(10));
        Assert.DoesNotContain("is missing", window.Output, StringComparison.Ordinal);
        string firstLine = File.ReadLines(Path.Combine(window.DataDir, "korvane.log")).First();
        Assert.StartsWith($"--- Korvane {package.Version} started ", firstLine, StringComparison.Ordinal);
    }

    [Fact]
    public void InstallPutsTheGameTheMenuEntryAndTheIconsIntoTheUsersFoldersAndUninstallTakesExactlyThemAway()
    {
        string home = Path.Combine(package.Root, "home-" + Guid.NewGuid().ToString("N"));
        string dataHome = Path.Combine(home, "data-home");
        // What the player had before: another menu entry and another program of their own.
        Directory.CreateDirectory(Path.Combine(dataHome, "applications"));
        File.WriteAllText(Path.Combine(dataHome, "applications", "other.desktop"), "[Desktop Entry]\n");
        Directory.CreateDirectory(Path.Combine(home, ".local", "bin"));
        File.WriteAllText(Path.Combine(home, ".local", "bin", "tool"), "#!/bin/sh\n");
        var before = Tree(home);
        var environment = ShellEnvironment(home);
        environment["XDG_DATA_HOME"] = dataHome;

        Install(environment);
        // Installing again replaces the first installation.
        Install(environment);

        string program = Path.Combine(home, ".local", "lib", "korvane", "korvane");
        string entry = File.ReadAllText(Path.Combine(dataHome, "applications", "korvane.desktop"));
        Assert.Contains($"Exec=\"{program}\"\n", entry, StringComparison.Ordinal);
        Assert.Contains("Icon=korvane\n", entry, StringComparison.Ordinal);
        foreach (int side in new[] { 48, 128, 256 })
        {
            Assert.Equal((side, side), PngSize(Path.Combine(dataHome, "icons", "hicolor", $"{side}x{side}", "apps", "korvane.png")));
        }
        Assert.True(File.Exists(Path.Combine(home, ".local", "lib", "korvane", "Resources", "binaryData", "localization.txt")));
        string launcher = Path.Combine(home, ".local", "bin", "korvane");
        Assert.Equal($"Korvane {package.Version}", LinuxPackage.Run(launcher, home, TimeSpan.FromSeconds(30), environment, "--version").Trim());

        LinuxPackage.Run(Path.Combine(home, ".local", "lib", "korvane", "uninstall.sh"), home, TimeSpan.FromSeconds(30), environment);
        Assert.Equal(before, Tree(home));
    }

    [Fact]
    public void InstallLeavesEverythingAsItWasWhenAFileItWouldWriteBelongsToSomeoneElse()
    {
        string home = Path.Combine(package.Root, "home-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(home, ".local", "bin"));
        File.WriteAllText(Path.Combine(home, ".local", "bin", "korvane"), "someone else's korvane\n");
        var before = Tree(home);

        var e = Assert.Throws<InvalidOperationException>(() => Install(ShellEnvironment(home)));
        Assert.Contains(Path.Combine(home, ".local", "bin", "korvane"), e.Message, StringComparison.Ordinal);
        Assert.Equal(before, Tree(home));
        Assert.Equal("someone else's korvane\n", File.ReadAllText(Path.Combine(home, ".local", "bin", "korvane")));
    }

    /// <summary>A player's shell: the system's programs (install.sh uses the usual file tools) and <paramref name="home"/>.</summary>
    private static Dictionary<string, string> ShellEnvironment(string home)
        => new() { ["HOME"] = home, ["PATH"] = "/usr/local/bin:/usr/bin:/bin", ["LANG"] = "C.UTF-8" };

    private void Install(IReadOnlyDictionary<string, string> environment)
        => LinuxPackage.Run(Path.Combine(package.Folder, "install.sh"), package.Folder, TimeSpan.FromSeconds(60), environment);

    /// <summary>
    /// The process maps no file of the .NET installation the tests run on: the runtime is the one
    /// inside the package, and the native libraries are the package's own.
    /// </summary>
    private void AssertRunsOnItsOwnRuntime(int processId)
    {
        var maps = File.ReadAllLines($"/proc/{processId.ToString(CultureInfo.InvariantCulture)}/maps");
        string installation = LinuxPackage.DotnetInstallation() + "/";
        Assert.DoesNotContain(maps, line => line.Contains(installation, StringComparison.Ordinal));
        Assert.Contains(maps, line => line.EndsWith(Path.Combine(package.Folder, "libSkiaSharp.so"), StringComparison.Ordinal));
        Assert.Contains(maps, line => line.EndsWith(Path.Combine(package.Folder, "libraylib.so"), StringComparison.Ordinal));
    }

    /// <summary>Every file and folder under <paramref name="folder"/>, relative and sorted.</summary>
    private static List<string> Tree(string folder)
        => Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(folder, p))
            .Order(StringComparer.Ordinal)
            .ToList();

    /// <summary>The width and height a PNG file's header gives.</summary>
    private static (int Width, int Height) PngSize(string file)
    {
        var bytes = File.ReadAllBytes(file);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes.Take(4));
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
    }
}
