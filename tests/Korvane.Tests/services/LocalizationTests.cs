/*
 * Checks how a device's language answer becomes a column of the text table, how the table text is
 * cut into rows and cells, and how texts are then looked up and the column switched. The column
 * and parser tests call Localization.ColumnFor and CSVReader.Parse directly. The others start a
 * ServicesScene host first and then work on the shared Localization instance, whose curIndex
 * selects the column. Column numbers start at 0 after the key column, so the expected numbers
 * depend on the order of the shipped table.
 */
using Korvane.Engine;

namespace Korvane.Tests.services;

public sealed class LocalizationTests
{
    /// <summary>Every text key the screens look up.</summary>
    public static readonly string[] ScreenKeys =
    {
        "txtStart", "txtSetting", "txtPause", "txtResume", "txtRestart", "txtHome", "txtRevive", "txtReviveTip", "txtPlayAgain",
        "txtShare", "txtRank", "txtSound", "txtNotification", "txtRate", "txtLike", "txtFollow", "txtMoreGame", "txtRateTitle",
        "txtRateContent", "txtGuide", "txtNewNumber", "txtOK", "txtLeaderboard", "txtClose", "txtTime", "txtScore", "txtHelp",
        "txtHint", "txtRemove", "txtUndo", "txtCancel", "txtRemoveTip", "txtShared", "txtLangName", "txtPass0", "txtPass1",
        "txtPass2", "txtPass3", "txtBest", "txtShareContent", "txtNotification0", "txtNotification1", "txtNotification2",
        "txtStats", "txtStatGames", "txtStatBest", "txtStatAverage", "txtStatHighest", "txtStatMerges", "txtStatChain",
        "txtStatRevives", "txtStatTime", "txtStatHelps", "txtStatChart", "txtStatNoGames", "txtStatReset", "txtStatResetAsk",
        "txtStatClear", "txtStatKeep",
    };

    /// <summary>
    /// Android answers use underscores. Indonesian is recognised as "in_ID", while "id_ID" falls
    /// back to column 0. A known start is not enough: "fr" gives 1 but "fr_CA_en_US" gives 0, and
    /// "FR_fr" shows that case matters.
    /// </summary>
    [Theory]
    [InlineData("zh_CN", 8)]
    [InlineData("zh_CN_#Hans", 8)]
    [InlineData("zh_CH", 8)]
    [InlineData("zh_TW", 9)]
    [InlineData("zh_HK", 9)]
    [InlineData("pt_BR", 5)]
    [InlineData("in_ID", 11)]
    [InlineData("id_ID", 0)]
    [InlineData("zh", 0)]
    [InlineData("fr", 1)]
    [InlineData("de_AT", 2)]
    [InlineData("ru_RU", 10)]
    [InlineData("fr_CA_en_US", 0)]
    [InlineData("", 0)]
    [InlineData("FR_fr", 0)]
    public void AndroidAnswerPicksItsColumn(string answer, int column)
        => Assert.Equal(column, Localization.ColumnFor(answer, RuntimePlatform.Android));

    /// <summary>
    /// The iPhone form uses hyphens, so "zh_CN" falls back to 0 here although Android maps it to 8.
    /// Indonesian is the reverse of Android: "id-ID" gives 11 and "in-ID" gives 0.
    /// </summary>
    [Theory]
    [InlineData("zh-Hans-CN", 8)]
    [InlineData("zh-Hant-TW", 9)]
    [InlineData("zh-HK", 9)]
    [InlineData("en", 0)]
    [InlineData("id-ID", 11)]
    [InlineData("in-ID", 0)]
    [InlineData("ja-JP", 6)]
    [InlineData("ko-KR-en-", 0)]
    [InlineData("zh_CN", 0)]
    public void IPhoneAnswerPicksItsColumn(string answer, int column)
        => Assert.Equal(column, Localization.ColumnFor(answer, RuntimePlatform.IPhone));

    [Fact]
    public void CarriageReturnsStayInTheLastCellOfEachLine()
    {
        // Rows end at the line feed alone, so the carriage return stays attached to "fr" and
        // "Bonjour". The final line feed adds no third row.
        var rows = CSVReader.Parse("key|en|fr\r\ntxtA|Hello|Bonjour\r\n", 0);

        Assert.Equal(new List<string> { "key", "en", "fr\r" }, rows[0]);
        Assert.Equal(new List<string> { "txtA", "Hello", "Bonjour\r" }, rows[1]);
        Assert.Equal(2, rows.Count);
    }

    [Fact]
    public void EmptyCellsAreKeptAndEmptyLinesSkippedButCountedForTheStartLine()
    {
        var rows = CSVReader.Parse("skip me\n\nkey|en||ja\nlone\n\n|\n", 1);

        Assert.Equal("key|en||ja;lone;|", string.Join(";", rows.Select(r => string.Join("|", r))));
        // An unsplit line would join to the same text, so the count is what proves that the first
        // row was cut into four cells.
        Assert.Equal(4, rows[0].Count);
    }

    [Fact]
    public void EmptyCellReadsAsTheEmptyTextAndAMissingKeyAsTheDefault()
    {
        using var host = ServicesScene.Start(new RecordingSdk());
        // Replaces the loaded table. Index 1 is then "ja", not "en", because the key column is not
        // counted, and the "ja" cell of txtA is empty.
        Localization.LoadTable(CSVReader.Parse("key|en|ja\ntxtA|Hello|\n", 0));
        Localization.getInstance().curIndex = 1;

        Assert.Equal("", Localization.getLocalString("txtA", "default"));
        Assert.Equal("default", Localization.getLocalString("txtB", "default"));
        Assert.Equal("ja", Localization.getCurFlag());
    }

    [Fact]
    public void DeviceLanguageChoosesTheColumnOfTheShippedTable()
    {
        using var host = ServicesScene.Start(new RecordingSdk { Language = "fr_FR" });

        Assert.Equal(1, Localization.getInstance().curIndex);
        Assert.Equal("Jouer", Localization.getLocalString("txtStart", "Start"));
        Assert.Equal("fr", Localization.getCurFlag());
        Assert.False(Localization.IsChina());
    }

    [Fact]
    public void EditorAsksNothingAndFallsBackToTheFirstColumn()
    {
        // The Japanese answer would select column 6 if it were asked for, so an English text shows
        // that the editor never used it.
        var sdk = new RecordingSdk { Language = "ja_JP" };
        using var host = ServicesScene.Start(sdk, RuntimePlatform.Editor);

        Assert.Empty(sdk.Calls);
        Assert.Equal("Start", Localization.getLocalString("txtStart", "?"));
    }

    [Fact]
    public void ShippedTableHasEveryScreenKeyTranslatedInAllTwelveColumns()
    {
        using var host = ServicesScene.Start(new RecordingSdk());
        var table = Localization.getInstance();

        // This order gives the column numbers their meaning: 8 is zh-Hans and 11 is id. Moving a
        // column means changing ColumnFor as well.
        Assert.Equal("en|fr|de|it|es|pt|ja|ko|zh-Hans|zh-Hant|ru|id", string.Join("|", table.langs));
        foreach (var key in ScreenKeys)
        {
            Assert.True(table.langData.TryGetValue(key, out var texts), key);
            Assert.Equal(12, texts!.Count);
            Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t), key));
            // The parser keeps carriage returns, so a table saved with Windows line ends would
            // fail here in its last column.
            Assert.All(texts, t => Assert.DoesNotContain('\r', t));
        }
        // Twelve distinct values catch a column that was filled by copying another language.
        Assert.Equal(12, table.langData["txtLangName"].Distinct().Count());
        Assert.Equal(12, table.langData["txtGuide"].Distinct().Count());
        Assert.All(table.langData["txtShared"], t => Assert.Contains("{0}", t));
    }

    [Fact]
    public void SwitchingLanguageStoresTheColumnAndRejectsUnknownOnes()
    {
        using var host = ServicesScene.Start(new RecordingSdk());

        // With twelve columns the valid indexes are 0 to 11. A refused switch must also leave the
        // stored setting unwritten, which the read of the default below confirms.
        Assert.False(Localization.switchLang(12));
        Assert.False(Localization.switchLang(-1));
        Assert.False(Localization.switchLang("xx"));
        Assert.Equal("", Storage.ReadConfig(Storage.TypeLocalization, ""));

        // A switch by flag stores the column number as text, "8", just as a switch by index does.
        Assert.True(Localization.switchLang("zh-Hans"));
        Assert.True(Localization.IsChina());
        Assert.Equal("8", Storage.ReadConfig(Storage.TypeLocalization, ""));
        Assert.True(Localization.switchLang(3));
        Assert.Equal("3", Storage.ReadConfig(Storage.TypeLocalization, ""));
    }
}
