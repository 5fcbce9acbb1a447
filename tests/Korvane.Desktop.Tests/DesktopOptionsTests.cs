/*
 * Checks how DesktopOptions.Parse turns a command line into settings: defaults, values, paths made
 * absolute, and a FormatException for input it refuses. It also covers the help text and the
 * default data folder. The tests that change the current culture or XDG_DATA_HOME, which outlive a
 * single call, save the old value and restore it in a finally block.
 */
using Korvane.Desktop;

namespace Korvane.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void NoOptionsGiveThePortraitDefaultsAndNoScriptedRun()
    {
        var o = DesktopOptions.Parse([]);
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.Null(o.CapturePath);
        Assert.Null(o.ExitAfter);
        Assert.Null(o.Seed);
        Assert.Null(o.SoundLogPath);
        Assert.True(Path.IsPathRooted(o.DataDir));
        // The window the last run left wins over the default size; only the terminal's warnings show.
        Assert.False(o.SizeGiven);
        Assert.False(o.Verbose);
    }

    [Fact]
    public void EveryOptionIsReadAndPathsBecomeAbsolute()
    {
        // The size is written with a capital X, and the seed starts with a dash yet counts as a
        // value; the rejected "--seed --size" below marks the other side of that rule.
        var o = DesktopOptions.Parse(["--data-dir", "rel/data", "--lang", "zh_TW", "--size", "720X1280", "--seed", "-7",
            "--capture", "shots/a.png", "--capture-after", "2.5", "--exit-after", "3", "--sound-log", "logs/sounds.txt"]);
        // GetFullPath resolves against the current directory, so the expectation holds wherever
        // the tests run.
        Assert.Equal(Path.GetFullPath("rel/data"), o.DataDir);
        Assert.Equal("zh_TW", o.Lang);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.Equal(-7, o.Seed);
        Assert.Equal(Path.GetFullPath("shots/a.png"), o.CapturePath);
        Assert.Equal(2.5f, o.CaptureAfter);
        Assert.Equal(3f, o.ExitAfter);
        Assert.Equal(Path.GetFullPath("logs/sounds.txt"), o.SoundLogPath);
        Assert.True(o.SizeGiven);
        Assert.True(DesktopOptions.Parse(["--verbose"]).Verbose);
    }

    [Fact]
    public void TheHelpListsTheKeys()
    {
        foreach (var key in new[] { "Esc", "Space", "Enter", "H hint", "R remove", "Ctrl+Z", "F11", "Alt+Enter" })
        {
            Assert.Contains(key, DesktopOptions.Usage, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Some cases are well formed and fail for another reason: 10x960 for its width, icon side 8
    /// although 48 is accepted, and --capture-after because no --capture comes with it. NaN parses
    /// as a float but is neither below nor above any limit, so a plain "less than zero" test would
    /// let it pass.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--size")]
    [InlineData("--size", "540")]
    [InlineData("--size", "540x-960")]
    [InlineData("--size", "10x960")]
    [InlineData("--seed", "twelve")]
    [InlineData("--seed", "--size")]
    [InlineData("--exit-after", "-1")]
    [InlineData("--exit-after", "NaN")]
    [InlineData("--capture-after", "1")]
    [InlineData("--lang", "en US")]
    [InlineData("--write-icon", "icon.png")]
    [InlineData("--write-icon", "icon.png", "8")]
    [InlineData("--write-icon", "icon.png", "big")]
    public void BadCommandLinesAreRejectedWithAReason(params string[] args)
    {
        var e = Assert.Throws<FormatException>(() => DesktopOptions.Parse(args));
        // Only the presence of a reason is required, so the wording can change freely.
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void TheVersionAndTheIconAreAskedForWithoutStartingTheGame()
    {
        Assert.True(DesktopOptions.Parse(["--version"]).ShowVersion);
        var o = DesktopOptions.Parse(["--write-icon", "icons/korvane-48.png", "48"]);
        Assert.Equal(Path.GetFullPath("icons/korvane-48.png"), o.IconPath);
        Assert.Equal(48, o.IconSize);
        Assert.Null(DesktopOptions.Parse([]).IconPath);
    }

    [Fact]
    public void SecondsReadTheSameInEveryCulture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German uses the comma as decimal sign and the dot between groups of digits, so
            // parsing by the current culture could read "1.5" as 15.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(1.5f, DesktopOptions.Parse(["--exit-after", "1.5"]).ExitAfter);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void LinuxDataFolderFollowsAnAbsoluteXdgDataHomeAndIgnoresARelativeOne()
    {
        // On other systems the test returns early and counts as passed, not as skipped.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/xdg");
            Assert.Equal("/srv/xdg/korvane", DesktopOptions.DefaultDataDir());
            // A relative value must be passed over, not resolved against the current directory, so
            // the result falls back to .local/share/korvane in the home folder.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/xdg");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local", "share", "korvane"), DesktopOptions.DefaultDataDir());
        }
        finally
        {
            // If the variable was not set before, saved is null, and setting null removes it
            // again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
