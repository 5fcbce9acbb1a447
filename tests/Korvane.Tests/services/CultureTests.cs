using System.Globalization;
using System.Text.Json;
using Korvane.Engine;
using Korvane.Tests.presentation;

namespace Korvane.Tests.services;

/// <summary>
/// A player whose culture writes decimal commas: the numbers sent to the native side and written to
/// files keep the decimal point, so the messages stay JSON; only the score labels speak the culture.
/// </summary>
public class CultureTests
{
    [Theory]
    [InlineData("de-DE", "1.234")]
    [InlineData("ru-RU", "1\u00A0234")]
    [InlineData("fr-FR", "1\u202F234")]
    public void NativeMessagesAndTheSavedRecordKeepTheDecimalPointWhileScoresFollowTheCulture(string culture, string score)
    {
        using var s = new GameScreensScene(culture: culture);
        Assert.Equal(",", CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator);
        s.SaveBoard(GameScreensScene.Twos, score: 1234, time: 65.4f);
        s.OpenGame();
        Assert.Equal(score, s.Game.labNow.Text);
        s.Host.Settle();

        s.Click(s.Game, "pause");
        s.Host.Settle();

        var ad = JsonDocument.Parse(s.Sent("ads", MalbryAds.MA_SHOW_NATIVE).Single()).RootElement;
        Assert.Equal(0.5, ad.GetProperty("x").GetDouble());
        Assert.InRange(ad.GetProperty("y").GetDouble(), 0, 1);
        Assert.InRange(ad.GetProperty("w").GetDouble(), 0, 1);
        Assert.All(s.Sdk.Calls.Where(c => c.Message.StartsWith('{')), c => JsonDocument.Parse(c.Message).Dispose());
        // The record on disk was written by the pause.
        var prefs = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(s.Host.DataDir, PreferenceStore.FileName)))!;
        var record = JsonDocument.Parse(prefs["key_" + Storage.TypeInfos]).RootElement;
        Assert.InRange(record.GetProperty("lastTime").GetDouble(), 65.4, 70);
    }
}
