/*
 * Puts one chosen number into an otherwise default player record and checks what the next start
 * reads. Load runs two headless games in turn on the same data folder: the first stores the edited
 * record, and the second loads it. Field then turns the loaded value into text for comparison with
 * the row. A changed value must leave exactly one log line, and a value within its range none.
 */
namespace Korvane.Tests.services;

/// <summary>A signed record whose numbers no game writes: each reads as the nearest meaningful value, with a log line.</summary>
public sealed class RecordLimitsTests : IDisposable
{
    /// <summary>
    /// Both runs of a test use this folder, which is how the record passes from one to the other.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "korvane-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// The lower limits differ: bestRecord may be -1, while the others stop at 0. Scores are capped
    /// at 9007199254740991, which is 2 to the power 53 minus 1, lastTime at 360000 and lastTipTimes
    /// at 1000000.
    /// </summary>
    [Theory]
    [InlineData("guideStep", "-1", "0", true)]
    [InlineData("guideStep", "-2147483648", "0", true)]
    [InlineData("guideStep", "7", "7", false)]
    [InlineData("bestRecord", "9223372036854775000", "9007199254740991", true)]
    [InlineData("bestRecord", "-5", "-1", true)]
    [InlineData("bestRecord", "-1", "-1", false)]
    [InlineData("lastRecord", "-3", "0", true)]
    [InlineData("lastRecord", "9223372036854775807", "9007199254740991", true)]
    [InlineData("lastRecord", "123456789", "123456789", false)]
    [InlineData("lastTime", "-100", "0", true)]
    [InlineData("lastTime", "3E+38", "360000", true)]
    [InlineData("lastTime", "65.5", "65.5", false)]
    [InlineData("lastTipTimes", "-4", "0", true)]
    [InlineData("lastTipTimes", "2147483647", "1000000", true)]
    [InlineData("lastTipTimes", "3", "3", false)]
    // Noon on 15 June 2025, the harness's clock, plus the longest cool-down of 60 s.
    [InlineData("lastTipTimeCount", "9223372036854775807", "1749988860", true)]
    [InlineData("lastTipTimeCount", "-1", "0", true)]
    [InlineData("lastTipTimeCount", "1749988830", "1749988830", false)]
    [InlineData("lastTipTimeCount", "0", "0", false)]
    public void EachFieldReadsWithinItsRange(string field, string stored, string read, bool logged)
    {
        // The stored value goes in as raw JSON, so "3E+38" is read as a number and not as a
        // string.
        var loaded = Load($"\"{field}\":{stored}");

        Assert.Equal(read, Field(loaded.User, field));
        // Start-up logs other lines too, so only those that report a range are counted.
        var lines = loaded.LogLines.Where(l => l.Contains("outside", StringComparison.Ordinal)).ToList();
        if (logged)
        {
            string line = Assert.Single(lines);
            Assert.StartsWith($"warning: The stored player record holds {field} ", line, StringComparison.Ordinal);
            Assert.EndsWith($"; it reads as {read}.", line, StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(lines);
        }
    }

    private (GameUser User, List<string> LogLines) Load(string field)
    {
        using (var first = ServicesScene.Start(new RecordingSdk(), dataDir: dataDir))
        {
            var json = new GameUser().ToJson();
            // Keeps the quotes and the colon, so the search finds the whole key and not part of
            // another name.
            string key = field[..(field.IndexOf(':', StringComparison.Ordinal) + 1)];
            int at = json.IndexOf(key, StringComparison.Ordinal);
            // The old value ends at the next comma or brace. That holds because the fields
            // replaced here are plain numbers.
            int end = json.IndexOfAny([',', '}'], at + key.Length);
            // Stored through Storage and not written straight to disk, so that the record is
            // rejected or accepted for its number, not its signature.
            Storage.WriteConfig(Storage.TypeInfos, json[..at] + field + json[end..]);
            first.Step();
        }
        using var next = ServicesScene.Start(new RecordingSdk(), dataDir: dataDir);
        // The log is copied before the host is disposed at the end of the method.
        return (next.User, next.LogLines.ToList());
    }

    /// <summary>
    /// The invariant culture keeps 65.5 written with a point on every machine. An unknown name
    /// throws, so a misspelt row cannot pass unnoticed.
    /// </summary>
    private static string Field(GameUser user, string field) => field switch
    {
        "guideStep" => user.guideStep.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "bestRecord" => user.bestRecord.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "lastRecord" => user.lastRecord.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "lastTime" => user.lastTime.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "lastTipTimes" => user.lastTipTimes.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "lastTipTimeCount" => user.lastTipTimeCount.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => throw new ArgumentException(field),
    };
}
