using Korvane.Engine;
using Microsoft.Extensions.Time.Testing;

namespace Korvane.Tests.engine;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "korvane-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> log = new();
    private readonly FakeTimeProvider clock = new(HeadlessOptions.OrdinaryDay);

    private PreferenceStore Open() => new(folder, new Log(log.Add), clock);

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ValuesSurviveAReopen()
    {
        var store = Open();
        store.SetString("key_sound", "false");
        store.SetString("quote", "a \"b\" \\ ü 日本");
        store.Flush();
        store.DeleteKey("quote");
        var reopened = Open();
        Assert.Equal("false", reopened.GetString("key_sound", "true"));
        Assert.Equal("a \"b\" \\ ü 日本", reopened.GetString("quote", ""));
        Assert.Equal("dflt", reopened.GetString("missing", "dflt"));
    }

    [Fact]
    public void UnflushedChangesStayInMemoryOnly()
    {
        var store = Open();
        store.SetString("a", "1");
        Assert.True(store.IsDirty);
        Assert.Equal("none", Open().GetString("a", "none"));
    }

    [Fact]
    public void ATornTemporaryFileIsIgnored()
    {
        var store = Open();
        store.SetString("a", "1");
        store.Flush();
        File.WriteAllText(store.FilePath + ".tmp", "{\"a\":\"2\",\"b");
        var reopened = Open();
        Assert.Equal("1", reopened.GetString("a", "none"));
        Assert.False(File.Exists(store.FilePath + ".tmp"));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    [InlineData("{\"a\":5}")]
    public void AnUnreadableFileIsMovedAsideAndTheStoreStartsEmpty(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), content);
        var store = Open();
        Assert.Equal("none", store.GetString("a", "none"));
        Assert.NotNull(store.MovedAside);
        Assert.Equal(content, File.ReadAllText(store.MovedAside!));
        Assert.Contains(log, l => l.Contains("could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void AFileMovedAsideIsNamedAfterTheClocksTimeInUtc()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), "{not json");
        clock.AdjustTime(new DateTimeOffset(2026, 3, 14, 23, 30, 5, TimeSpan.FromHours(-2)));
        var store = Open();
        Assert.Equal(store.FilePath + ".unreadable-20260315-013005", store.MovedAside);
    }

    [Fact]
    public void DeleteAllEmptiesTheStoreOnDisk()
    {
        var store = Open();
        store.SetString("a", "1");
        store.Flush();
        store.DeleteAll();
        store.Flush();
        Assert.False(Open().HasKey("a"));
    }
}
