using Korvane.Desktop;

namespace Korvane.Desktop.Tests;

public class LruCacheTests
{
    private readonly List<string> released = new();

    [Fact]
    public void TrimReleasesTheLeastRecentlyUsedUntilTheCacheFits()
    {
        var cache = new LruCache<int, string>(2, released.Add);
        cache.Add(1, "one");
        cache.Add(2, "two");
        cache.Add(3, "three");
        Assert.True(cache.TryGet(1, out _));
        Assert.Equal(3, cache.Count);
        Assert.Empty(released);

        cache.Trim();

        Assert.Equal(["two"], released);
        Assert.True(cache.TryGet(1, out var one));
        Assert.Equal("one", one);
        Assert.False(cache.TryGet(2, out _));
    }

    [Fact]
    public void ReplacingAnEntryReleasesTheOldValueAndClearReleasesAll()
    {
        var cache = new LruCache<string, string>(10, released.Add);
        cache.Add("a", "first");
        cache.Add("a", "second");
        Assert.Equal(["first"], released);
        cache.Add("b", "third");

        cache.Clear();

        Assert.Equal(0, cache.Count);
        Assert.Equal(["first", "second", "third"], released.Order());
    }
}
