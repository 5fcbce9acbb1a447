/*
 * Tests how the player's record is stored, read back, upgraded and cleared. Services are started
 * over a data folder, then a record is saved through GameUser or a text is put into storage, and
 * the result is compared as exact JSON. Signed texts go in through Storage.WriteConfig, unsigned
 * ones directly into the preferences. Snapshot tests need a visible game screen and a board in the
 * static Game.main, built by ShowGameScreen and BoardWithLevels. One test kills a separate process
 * right after its save to see that the record survived.
 */
using System.Diagnostics;

namespace Korvane.Tests.services;

public sealed class GameUserTests : IDisposable
{
    /// <summary>
    /// The exact text of a new record, key order included. Other tests derive their expectations
    /// from it with Replace, which changes nothing when the searched piece is absent, so an edit
    /// here must keep those pieces intact.
    /// </summary>
    private const string FreshJson =
        "{\"guideStep\":0,\"alreadyRate\":false,\"bestRecord\":-1,\"nowTheme\":0,\"forceTheme\":false,\"forceChristmas\":false,"
        + "\"version\":1,\"lastGames\":[],\"lastTime\":0,\"lastRecord\":0,\"dateStr\":\"\",\"lastTipTimes\":0,\"lastTipTimeCount\":0,\"isNewGame\":true}";

    // The board is a static of the game; a fake one must not outlive the test that made it.
    public void Dispose() => Game.main = null!;

    [Fact]
    public void FreshInstallStartsWithTheInitialRecordAndStoresNothingUntilASave()
    {
        using var host = ServicesScene.Start(new RecordingSdk());

        // The empty text is the fallback passed in, so it shows that starting alone stores
        // nothing.
        Assert.Equal("", Storage.ReadConfig(Storage.TypeInfos, ""));
        Assert.Equal(FreshJson, GameUser.Instance.ToJson());
        GameUser.Save();
        Assert.Equal(FreshJson, Storage.ReadConfig(Storage.TypeInfos, ""));
    }

    [Fact]
    public void SnapshotOfFiveColumnsAndSevenRowsListsColumnAfterColumn()
    {
        using var host = ServicesScene.Start(new RecordingSdk());
        var panel = ShowGameScreen(targetScore: 1234, costTim: 75.5f);
        // Each level names its own cell: column 3, row 2 gives 32, so a swapped order of rows and
        // columns would show.
        BoardWithLevels(columns: 5, rows: 7, level: (x, y) => 10 * x + y);
        // Step 4 is past the tutorial; at step 3 a snapshot is refused, as the next test shows.
        GameUser.Instance.guideStep = 4;

        GameUser.Instance.SaveLastGameData();

        var record = GameUser.Instance;
        Assert.Equal(35, record.lastGames.Count);
        // Column after column, a cell sits at x * 7 + y. Index 18 is 2 * 7 + 4, so column 2, row
        // 4, whose level is 24.
        Assert.Equal(24, record.lastGames[18]);
        string games = string.Join(",", Enumerable.Range(0, 5).SelectMany(x => Enumerable.Range(0, 7).Select(y => 10 * x + y)));
        Assert.Equal(
            "{\"guideStep\":4,\"alreadyRate\":false,\"bestRecord\":-1,\"nowTheme\":0,\"forceTheme\":false,\"forceChristmas\":false,"
            + "\"version\":1,\"lastGames\":[" + games + "],\"lastTime\":75.5,\"lastRecord\":1234,\"dateStr\":\"\",\"lastTipTimes\":0,\"lastTipTimeCount\":0,\"isNewGame\":true}",
            Storage.ReadConfig(Storage.TypeInfos, ""));
        Assert.Same(panel, UIManager.selfInstance.gamePanel);
    }

    [Theory]
    [InlineData("tutorial running")]
    [InlineData("game screen hidden")]
    [InlineData("no board")]
    public void SnapshotOutsideARunningGameDoesNothing(string situation)
    {
        using var host = ServicesScene.Start(new RecordingSdk());
        // Sets up a game that could be saved; each case then takes away exactly one condition, so
        // the refusal can be traced to it.
        ShowGameScreen(targetScore: 50, costTim: 3f);
        BoardWithLevels(columns: 5, rows: 7, level: (_, _) => 1);
        GameUser.Instance.guideStep = 4;
        switch (situation)
        {
            case "tutorial running":
                GameUser.Instance.guideStep = 3;
                break;
            case "game screen hidden":
                UIManager.selfInstance.gamePanel.gameObject.SetActive(false);
                break;
            case "no board":
                Game.main = null!;
                break;
        }

        GameUser.Instance.SaveLastGameData();

        Assert.Empty(GameUser.Instance.lastGames);
        Assert.Equal(0, GameUser.Instance.lastRecord);
        Assert.Equal("", Storage.ReadConfig(Storage.TypeInfos, ""));
    }

    [Fact]
    public void RecordOfVersionZeroIsUpgradedAndSavedAtOnce()
    {
        using var host = ServicesScene.Start(new RecordingSdk());
        // Stored through WriteConfig so that the signature is valid and only the version differs.
        Storage.WriteConfig(Storage.TypeInfos, FreshJson.Replace("\"guideStep\":0", "\"guideStep\":7").Replace("\"version\":1", "\"version\":0"));

        Assert.True(GameUser.ReadFromLocal());

        Assert.Equal(1, GameUser.Instance.version);
        Assert.Equal(7, GameUser.Instance.guideStep);
        // Reading has also rewritten the stored text with version 1, without a call to Save, and
        // the player's own value 7 came through.
        Assert.Equal(FreshJson.Replace("\"guideStep\":0", "\"guideStep\":7"), Storage.ReadConfig(Storage.TypeInfos, ""));
    }

    [Fact]
    public void KeysMissingFromAStoredRecordReadAsTheirInitialValues()
    {
        using var host = ServicesScene.Start(new RecordingSdk());
        // Has neither a version nor most other keys, plus one the record does not know. Missing
        // keys take their initial values; the unknown one is ignored and gone from the next JSON.
        Storage.WriteConfig(Storage.TypeInfos, "{\"guideStep\":5,\"bestRecord\":900,\"someday\":true}");

        Assert.True(GameUser.ReadFromLocal());

        Assert.Equal(FreshJson.Replace("\"guideStep\":0", "\"guideStep\":5").Replace("\"bestRecord\":-1", "\"bestRecord\":900"), GameUser.Instance.ToJson());
    }

    [Fact]
    public void RecordWithABadSignatureLeavesTheInitialRecordAndTheStoredTextAlone()
    {
        using var host = ServicesScene.Start(new RecordingSdk());
        // Set directly in the preferences, so no signature goes with it. The read returns false
        // and leaves the text as it stands.
        host.Services.Prefs.SetString("key_useInfo", "{\"bestRecord\":99999}");

        Assert.False(GameUser.ReadFromLocal());

        Assert.Equal(-1, GameUser.Instance.bestRecord);
        Assert.Equal("{\"bestRecord\":99999}", host.Services.Prefs.GetString("key_useInfo", ""));
    }

    /// <summary>
    /// Four ways to fail behind a valid signature: text cut off, a bare null, a wrong type for one
    /// key, and an array in place of an object.
    /// </summary>
    [Theory]
    [InlineData("{\"bestRecord\":12")]
    [InlineData("null")]
    [InlineData("{\"lastGames\":\"none\"}")]
    [InlineData("[1,2,3]")]
    public void SignedRecordThatCannotBeParsedStartsFreshAndIsKeptAside(string stored)
    {
        using var host = ServicesScene.Start(new RecordingSdk());
        // A value unlike the initial -1 shows that a failed read leaves the record in memory
        // untouched.
        GameUser.Instance.bestRecord = 5;
        Storage.WriteConfig(Storage.TypeInfos, stored);

        Assert.False(GameUser.ReadFromLocal());

        Assert.Equal(5, GameUser.Instance.bestRecord);
        var kept = Directory.GetFiles(host.DataDir, "useInfo.unreadable-*.json");
        Assert.Single(kept);
        Assert.Equal(stored, File.ReadAllText(kept[0]));
        Assert.Contains(host.LogLines, l => l.Contains(kept[0], StringComparison.Ordinal));
        // The copy in the data folder is an addition; the stored entry itself also stays until
        // something saves over it.
        Assert.Equal(stored, Storage.ReadConfig(Storage.TypeInfos, ""));
    }

    [Fact]
    public void ExplicitNullsInAStoredRecordReadAsEmpty()
    {
        using var host = ServicesScene.Start(new RecordingSdk());
        // A key that is present with null differs from a missing one: it would overwrite the
        // initial value, so the read has to turn it into an empty list or text.
        Storage.WriteConfig(Storage.TypeInfos, "{\"lastGames\":null,\"dateStr\":null}");

        Assert.True(GameUser.ReadFromLocal());

        Assert.Empty(GameUser.Instance.lastGames);
        Assert.Equal("", GameUser.Instance.dateStr);
    }

    [Fact]
    public void ClearingForgetsTheGameItsCoolDownAndItsReviveOffer()
    {
        var record = new GameUser { lastGames = { 1, 2 }, lastRecord = 10, lastTime = 4, lastTipTimes = 3, lastTipTimeCount = 99, isNewGame = false, bestRecord = 7 };

        record.ClearLastGameData();

        // Everything about the last game returns to its initial value, while bestRecord keeps its
        // 7.
        Assert.Equal(FreshJson.Replace("\"bestRecord\":-1", "\"bestRecord\":7"), record.ToJson());
    }

    [Fact]
    public void RecordSavedJustBeforeTheProcessIsKilledIsThereAtTheNextStart()
    {
        using var first = ServicesScene.Start(new RecordingSdk());
        string dataDir = first.DataDir;
        using (var probe = StartProbe(dataDir, best: 4242))
        {
            // Blocks until the probe prints a line, so the kill comes after the save it reports
            // and the probe gets no orderly exit to write anything more.
            string? line = probe.StandardOutput.ReadLine();
            probe.Kill(entireProcessTree: true);
            probe.WaitForExit();
            // Checked only after the kill, so a wrong answer cannot leave the probe running.
            Assert.Equal("saved", line);
        }

        using var next = ServicesScene.Start(new RecordingSdk(), dataDir: dataDir);

        Assert.Equal(4242, GameUser.Instance.bestRecord);
    }

    private static Process StartProbe(string dataDir, long best)
    {
        // Prefers the dotnet host named by the environment; if the variable is unset or empty, the
        // one on the search path is used.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p ? p : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // The probe's assembly is expected beside the tests' own output. It takes the data folder
        // and then the score, written independently of the culture.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Korvane.KillProbe.dll"));
        start.ArgumentList.Add(dataDir);
        start.ArgumentList.Add(best.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Process.Start(start) ?? throw new InvalidOperationException("The probe did not start.");
    }

    /// <summary>
    /// Sets the values on the panel and makes it active, as a snapshot is taken only while the game
    /// screen shows.
    /// </summary>
    private static GamePanel ShowGameScreen(long targetScore, float costTim)
    {
        var panel = UIManager.selfInstance.gamePanel;
        panel.targetScore = targetScore;
        panel.costTim = costTim;
        panel.gameObject.SetActive(true);
        return panel;
    }

    /// <summary>
    /// Fills the board column first, dots[x][y], the order in which the snapshot lists it. It
    /// becomes the static Game.main once complete, and Dispose clears it after the test.
    /// </summary>
    private static void BoardWithLevels(int columns, int rows, Func<int, int, int> level)
    {
        var game = new Game { cellSizeX = columns, cellSizeY = rows, dots = new Dot?[columns][] };
        for (int x = 0; x < columns; x++)
        {
            game.dots[x] = new Dot?[rows];
            for (int y = 0; y < rows; y++)
            {
                game.dots[x][y] = new Dot { numberLevel = level(x, y) };
            }
        }
        Game.main = game;
    }
}
