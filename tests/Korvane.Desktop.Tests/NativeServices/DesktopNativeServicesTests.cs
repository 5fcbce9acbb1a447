/*
 * Checks the desktop's answers to the game's native and ads calls: language, sharing, leaderboard,
 * call log, quitting and the pictures folder. Most tests build the services through Make, send a
 * call by its code and compare the returned string or the files left behind. The clipboard and the
 * log are plain lists filled by callbacks. Instances made within one test share the data folder,
 * so a second Make stands for a restart.
 */
using System.Globalization;
using Korvane.Desktop.NativeServices;
using Korvane.Engine;

namespace Korvane.Desktop.Tests.NativeServices;

public sealed class DesktopNativeServicesTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "korvane-test-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> clipboard = new();
    private readonly List<string> logLines = new();

    private string DataFolder => Path.Combine(root, "data");

    private string Pictures => Path.Combine(root, "pictures");

    public void Dispose()
    {
        // The language and locale theories never create the folder, and deleting a missing one
        // would throw.
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The option comes first, then LC_ALL, LC_MESSAGES, LANG and last the system culture. An empty
    /// value counts as unset and passes the choice on, but "C.UTF-8" ends the search with an empty
    /// language, even with a French LANG below it. Encoding and variant are cut off, and Android's
    /// forms are used: "id" becomes "in" and "zh-Hant" becomes "zh_TW".
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "", "", "", "de_DE")]
    [InlineData("", "pt_BR.UTF-8@variant", "fr_FR.UTF-8", "", "pt_BR")]
    [InlineData("", "", "id_ID.UTF-8", "", "in_ID")]
    [InlineData("", "", "zh_TW.Big5", "", "zh_TW")]
    [InlineData("", "", "sr_RS@latin", "", "sr_RS")]
    [InlineData("C.UTF-8", "", "fr_FR.UTF-8", "", "")]
    [InlineData("", "", "", "", "fr_CA")]
    [InlineData("", "", "de_DE.UTF-8", "ja", "ja")]
    [InlineData("", "", "de_DE.UTF-8", "zh-Hant", "zh_TW")]
    [InlineData("", "", "", "zh-Hans-CN", "zh_CN")]
    public void DeviceLanguageComesFromTheLocaleInTheAndroidForm(string lcAll, string lcMessages, string lang, string option, string expected)
    {
        var environment = new Dictionary<string, string> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };

        string language = DeviceLanguage.Resolve(option, n => environment.GetValueOrDefault(n), new CultureInfo("fr-CA"));

        Assert.Equal(expected, language);
    }

    /// <summary>
    /// Runs the two steps together, so a change to the Android form that the column lookup does not
    /// recognise shows up here. For example, "zh-Hans" must end at column 8 and "zh_HK" at column
    /// 9.
    /// </summary>
    [Theory]
    [InlineData("id_ID.UTF-8", 11)]
    [InlineData("zh-Hans", 8)]
    [InlineData("zh_HK", 9)]
    [InlineData("pt-PT", 5)]
    [InlineData("C", 0)]
    public void DesktopLanguagePicksTheColumnThatThePhoneWould(string locale, int column)
        => Assert.Equal(column, Localization.ColumnFor(DeviceLanguage.ToAndroidForm(locale), RuntimePlatform.Desktop));

    [Fact]
    public void LanguageAndShareLinkAreTheAnswersOfTheirOperations()
    {
        var services = Make(language: "ko_KR", shareLink: "https://store.example/korvane");

        Assert.Equal("ko_KR", services.InvokeNative(MalbryNative.MN_GETLANGUAGE, ""));
        Assert.Equal("https://store.example/korvane", services.InvokeNative(MalbryNative.MN_GETSHARELINK, ""));
        Assert.Equal(DesktopNativeServices.DefaultShareLink, Make().InvokeNative(MalbryNative.MN_GETSHARELINK, ""));
    }

    [Fact]
    public void SharingCopiesThePictureUnderANewNameEachTimeAndPutsTheTextOnTheClipboard()
    {
        // Make has to come before the picture is written: nothing else in this test creates the
        // root folder, and WriteAllBytes does not create folders.
        var services = Make();
        string picture = Path.Combine(root, "share.png");
        File.WriteAllBytes(picture, new byte[] { 137, 80, 78, 71, 1, 2, 3 });
        // The quotes in the text check that it survives being packed into the message and unpacked
        // again.
        string message = NativeMessages.Share("Beat \"me\"! https://x", picture);

        string first = services.InvokeNative(MalbryNative.MN_SHOWSHARE, message);
        string second = services.InvokeNative(MalbryNative.MN_SHOWSHARE, message);

        // The same message sent twice must not overwrite the first copy, so the names have to
        // differ.
        Assert.NotEqual(first, second);
        Assert.All(new List<string> { first, second }, saved =>
        {
            Assert.Equal(Pictures, Path.GetDirectoryName(saved));
            Assert.Equal(File.ReadAllBytes(picture), File.ReadAllBytes(saved));
        });
        Assert.Equal(new List<string> { "Beat \"me\"! https://x", "Beat \"me\"! https://x" }, clipboard);
        Assert.Contains(logLines, l => l.Contains(first, StringComparison.Ordinal));
    }

    [Fact]
    public void SharingWithoutAPictureStillFillsTheClipboardAndAnswersNoPath()
    {
        var services = Make();

        string saved = services.InvokeNative(MalbryNative.MN_SHOWSHARE, NativeMessages.Share("text", Path.Combine(root, "missing.png")));

        Assert.Equal("", saved);
        Assert.Equal(new List<string> { "text" }, clipboard);
        // The pictures folder is not created when there is nothing to put in it.
        Assert.False(Directory.Exists(Pictures));
    }

    [Fact]
    public void UploadedScoresFormALeaderboardBestFirstThatSurvivesARestart()
    {
        var services = Make();
        // The second 120 must not make a second entry, so four uploads leave three scores.
        foreach (long score in new long[] { 120, 5000, 120, 77 })
        {
            services.InvokeNative(MalbryNative.MN_UPLOADSCORE, NativeMessages.ScoreUpload("board", score));
        }
        // A score that is not a number adds no entry and throws nothing; the message goes to the
        // log instead.
        services.InvokeNative(MalbryNative.MN_UPLOADSCORE, "{\"category\":\"board\",\"score\":\"lots\"}");

        // A new instance has only the saved file to read from. The dates must come back marked as
        // UTC, or a later conversion to local time could shift them wrongly.
        var again = Make().Leaderboard.Entries;

        Assert.Equal(new List<long> { 5000, 120, 77 }, again.Select(e => e.Score).ToList());
        Assert.All(again, e => Assert.Equal(DateTimeKind.Utc, e.Date.Kind));
        Assert.Contains(logLines, l => l.Contains("\"lots\"", StringComparison.Ordinal));
    }

    [Fact]
    public void UnreadableLeaderboardIsMovedAsideAndTheBoardStartsEmpty()
    {
        Directory.CreateDirectory(DataFolder);
        string file = Path.Combine(DataFolder, LocalLeaderboard.FileName);
        File.WriteAllText(file, "[{\"score\":");

        var services = Make();

        Assert.Empty(services.Leaderboard.Entries);
        // Looks for the broken content in all files of the folder, so the name it was moved to
        // stays free to change.
        Assert.Contains(Directory.GetFiles(DataFolder), f => File.ReadAllText(f) == "[{\"score\":");
    }

    [Fact]
    public void EveryOtherCallIsWrittenToTheLocalLogByName()
    {
        var services = Make();

        services.InvokeAds(MalbryAds.MA_ADD_UM_EVENT, "tip_undo");
        services.InvokeNative(MalbryNative.MN_ADD_LOCALNOTICE, NativeMessages.Reminder("Come back"));
        services.InvokeNative(MalbryNative.MN_FBLIKE, "");
        // A code without a name is logged as its number.
        services.InvokeNative(999, "odd");

        var lines = File.ReadAllLines(services.LogFilePath);
        Assert.Equal(4, lines.Length);
        // EndsWith leaves the start of the line unchecked, and the leading space keeps the kind a
        // word of its own.
        Assert.EndsWith(" ads MA_ADD_UM_EVENT tip_undo", lines[0], StringComparison.Ordinal);
        Assert.EndsWith(" native MN_ADD_LOCALNOTICE " + NativeMessages.Reminder("Come back"), lines[1], StringComparison.Ordinal);
        // An empty argument leaves no space after the name.
        Assert.EndsWith(" native MN_FBLIKE", lines[2], StringComparison.Ordinal);
        Assert.EndsWith(" native 999 odd", lines[3], StringComparison.Ordinal);
    }

    [Fact]
    public void LeavingTheGameAsksTheEngineToQuit()
    {
        using var host = new HeadlessGame();
        // The services are not handed the game, so the request must reach the running engine
        // through state they share. The host therefore has to exist before the call.
        var services = Make();

        services.InvokeAds(MalbryAds.MA_LEAVE_GAME, "");

        Assert.True(host.Services.QuitRequested);
        Assert.True(host.Host.ShouldExit);
    }

    [Fact]
    public void PicturesFolderFollowsTheXdgSetting()
    {
        // The expected paths are Linux ones; elsewhere the test returns early and counts as
        // passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        string config = Path.Combine(root, "config");
        Directory.CreateDirectory(config);
        // The comment line must be skipped and $HOME filled in from the lookup passed to Resolve,
        // not from the real environment: "$HOME/Bilder" becomes "/home/ana/Bilder".
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "# comment\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        var withFile = new Dictionary<string, string> { ["HOME"] = "/home/ana", ["XDG_CONFIG_HOME"] = config };
        // The "none" folder is never created, so there is no settings file and the answer falls
        // back to Pictures under HOME.
        var bare = new Dictionary<string, string> { ["HOME"] = "/home/ana", ["XDG_CONFIG_HOME"] = Path.Combine(root, "none") };
        var variable = new Dictionary<string, string> { ["HOME"] = "/home/ana", ["XDG_PICTURES_DIR"] = "/srv/pics" };

        Assert.Equal("/home/ana/Bilder", PicturesFolder.Resolve(n => withFile.GetValueOrDefault(n)));
        Assert.Equal("/home/ana/Pictures", PicturesFolder.Resolve(n => bare.GetValueOrDefault(n)));
        Assert.Equal("/srv/pics", PicturesFolder.Resolve(n => variable.GetValueOrDefault(n)));
    }

    private DesktopNativeServices Make(string? language = "en_GB", string? shareLink = null)
        => new(DataFolder, new Log(logLines.Add), clipboard.Add, language, shareLink, Pictures);
}
