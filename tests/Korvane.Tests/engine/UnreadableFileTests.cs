/*
 * Checks how UnreadableFile names and keeps files that could not be read: the aside name carries
 * the UTC time, an earlier aside file is not overwritten, and failures come back as false with an
 * error text. The tests that touch the disk work in a temporary folder made by the constructor and
 * removed by Dispose.
 */
using Korvane.Engine;

namespace Korvane.Tests.engine;

public sealed class UnreadableFileTests : IDisposable
{
    /// <summary>
    /// 01:02:03 at two hours ahead of UTC is 23:02:03 on the day before in UTC, so a name built
    /// from local time would show a wrong date.
    /// </summary>
    private static readonly DateTimeOffset FoundAt = new(2024, 3, 5, 1, 2, 3, TimeSpan.FromHours(2));

    private readonly string folder = Path.Combine(Path.GetTempPath(), "korvane-aside-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Dispose deletes without checking, so the folder has to exist even for tests that never use
    /// it.
    /// </summary>
    public UnreadableFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("", "/data/prefs.json.unreadable-20240304-230203")]
    [InlineData(".json", "/data/prefs.json.unreadable-20240304-230203.json")]
    public void TheAsideNameCarriesTheUtcTimeItWasFound(string extension, string expected)
        => Assert.Equal(expected, UnreadableFile.AsidePath("/data/prefs.json", FoundAt, extension));

    [Fact]
    public void ASecondFileFoundInTheSameSecondIsNotMovedOverTheFirst()
    {
        string path = Path.Combine(folder, "prefs.json");
        File.WriteAllText(path, "first");
        Assert.True(UnreadableFile.TryMoveAside(path, FoundAt, out string aside, out _));
        File.WriteAllText(path, "second");

        // Same path and same time give the same aside name, which is taken; both files must keep
        // their content.
        Assert.False(UnreadableFile.TryMoveAside(path, FoundAt, out _, out string error));

        Assert.NotEmpty(error);
        Assert.Equal("first", File.ReadAllText(aside));
        Assert.Equal("second", File.ReadAllText(path));
    }

    [Fact]
    public void TextThatCannotBeWrittenIsReportedNotThrown()
    {
        // The folder "gone" is never created, so nothing can be written below it.
        string missingFolder = Path.Combine(folder, "gone", "useInfo");
        Assert.False(UnreadableFile.TryKeep(missingFolder, ".json", "{", FoundAt, out _, out string error));
        Assert.NotEmpty(error);
    }
}
