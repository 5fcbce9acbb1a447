/*
 * Runs PreferenceStore against real files in a temporary folder that belongs to one test. Open
 * builds another store on the same folder, so what a second store returns is what the first has
 * put on disk, as after a restart. The stores of a test share a log list, where failure reports
 * are counted, and a fake clock, which drives the retry delays and the names of files moved aside.
 * xUnit makes a new instance for each test and calls Dispose afterwards, which removes the folder.
 */
using System.Globalization;
using Korvane.Engine;
using Microsoft.Extensions.Time.Testing;

namespace Korvane.Tests.engine;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, with a GUID so that tests running side by side do not meet. A
    /// test that plants a file before opening the store has to create the folder itself.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "korvane-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> log = new();
    private readonly FakeTimeProvider clock = new(HeadlessOptions.OrdinaryDay);

    private PreferenceStore Open() => new(folder, new Log(log.Add), clock);

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, and the field above does not create
        // it.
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
        // Quotes, a backslash and non-ASCII letters must come back unchanged through the file's
        // escaping.
        store.SetString("quote", "a \"b\" \\ ü 日本");
        store.Flush();
        // Deleted after the flush, so the change is in memory only and the reopened store still
        // finds the value.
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
        // "none" is the fallback passed in, so getting it back means the second store found no
        // value on disk.
        Assert.Equal("none", Open().GetString("a", "none"));
    }

    [Fact]
    public void ATornTemporaryFileIsIgnored()
    {
        var store = Open();
        store.SetString("a", "1");
        store.Flush();
        // JSON cut off in the middle, as an interrupted write leaves it. It holds the newer value
        // "2", so reading "1" shows that it was not used, and opening the store also removes it.
        File.WriteAllText(store.FilePath + ".tmp", "{\"a\":\"2\",\"b");
        var reopened = Open();
        Assert.Equal("1", reopened.GetString("a", "none"));
        Assert.False(File.Exists(store.FilePath + ".tmp"));
    }

    /// <summary>
    /// Four ways to be unreadable: broken JSON, valid JSON that is not an object, an empty file,
    /// and an object whose value is a number instead of a string.
    /// </summary>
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
        // Set before opening, because opening is what moves the file. 23:30:05 at two hours behind
        // UTC is 01:30:05 on the next day in UTC, so both date and hour would differ if local time
        // were used.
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

    [Fact]
    public void AWriteWithoutSyncIsOnDiskForTheNextStart()
    {
        var store = Open();
        store.SetString("a", "1");
        store.WriteWithoutSync();
        Assert.False(store.IsDirty);
        Assert.Equal("1", Open().GetString("a", "none"));
    }

    [Fact]
    public void AFlushWhenDueIsInPlaceAtOnceAndOnTheDiskByTheNextFlush()
    {
        var store = Open();
        // The clock stands still through the loop, so a successful write must not make the next
        // one wait.
        for (int i = 0; i < 20; i++)
        {
            // Handed over faster than the disk syncs: each write is in place before the call returns.
            store.SetString("a", i.ToString(CultureInfo.InvariantCulture));
            store.FlushWhenDue();
            Assert.False(store.IsDirty);
            Assert.Equal(i.ToString(CultureInfo.InvariantCulture), Open().GetString("a", "none"));
        }
        // Leaving waits for the syncs still running; nothing is written again.
        store.Flush();
        Assert.Equal("19", Open().GetString("a", "none"));
        Assert.False(File.Exists(store.FilePath + ".tmp"));
    }

    [Fact]
    public void AFailingWriteKeepsTheGoodFileAndIsTriedAgainAfterOneTwoAndFourSeconds()
    {
        var store = Open();
        store.SetString("a", "1");
        store.Flush();
        store.SetString("a", "2");
        // Nothing can put a file where a folder is, whoever runs the test.
        var blocker = store.FilePath + ".tmp";
        // The folder sits at the temporary path, not at the store's own, so the file with "1"
        // remains while every try fails.
        Directory.CreateDirectory(blocker);
        double? writtenAt = null;
        for (int frame = 0; frame < 60 * 10 && writtenAt == null; frame++)
        {
            double now = frame / 60.0;
            // Frame 210 is 3.5 s, after the third failed try and well before the fourth. A write
            // seen at 7 s therefore comes from the doubled delay, not from the moment the obstacle
            // went away.
            if (frame == 60 * 3 + 30)
            {
                // Tried and failed at 0, 1 and 3 s: the next try is due at 7 s.
                Directory.Delete(blocker);
            }
            store.FlushWhenDue();
            if (!store.IsDirty)
            {
                writtenAt = now;
            }
            // The step is cut to whole ticks, 166,666, so the clock runs slightly behind frame /
            // 60.0: 420 steps make 69,999,720 ticks, just under 7 s. A try can thus fall a frame
            // or more late, which the upper bound of 7.05 s, three frames, allows.
            clock.Advance(TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60));
        }
        Assert.NotNull(writtenAt);
        Assert.InRange(writtenAt.Value, 7.0, 7.05);
        Assert.Equal("2", Open().GetString("a", "none"));
        // Several tries failed, but the log holds one line for the failure and one for the
        // recovery.
        Assert.Single(log, l => l.Contains("could not be written", StringComparison.Ordinal));
        Assert.Single(log, l => l.Contains("written again", StringComparison.Ordinal));
        Assert.False(store.WritesFailing);
    }

    [Fact]
    public void EachKindOfFailureIsReportedOnceAndTheFileOnDiskStaysAsItWas()
    {
        var store = Open();
        store.SetString("a", "1");
        store.Flush();
        store.SetString("a", "2");
        // First kind of failure: a folder stands where the finished file belongs.
        File.Delete(store.FilePath);
        Directory.CreateDirectory(store.FilePath);
        for (int i = 0; i < 50; i++)
        {
            store.Flush();
        }
        Directory.Delete(store.FilePath);
        // The good file is put back by hand, so that the second round can show it untouched by
        // failed writes.
        File.WriteAllText(store.FilePath, "{\"a\":\"1\"}");
        // Second kind: now the temporary file is what cannot be created.
        Directory.CreateDirectory(store.FilePath + ".tmp");
        for (int i = 0; i < 50; i++)
        {
            store.Flush();
        }
        // A hundred flushes give two lines, one for each kind, and the change is still waiting as
        // dirty.
        Assert.Equal(2, log.Count(l => l.Contains("could not be written", StringComparison.Ordinal)));
        Assert.Equal("{\"a\":\"1\"}", File.ReadAllText(store.FilePath));
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void AFolderThatTakesNoFileIsFoundAtStart()
    {
        // Creates the store's folder as well. No value is set and nothing is flushed, so the
        // failure must be noticed by opening alone.
        Directory.CreateDirectory(Path.Combine(folder, PreferenceStore.FileName + ".tmp"));
        var store = Open();
        Assert.True(store.WritesFailing);
        Assert.Single(log, l => l.Contains("could not be written", StringComparison.Ordinal));
    }
}
