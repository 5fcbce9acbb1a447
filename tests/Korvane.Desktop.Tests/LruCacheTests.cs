/*
 * Checks which values the cache hands to its release callback, and when. The callback appends to a
 * list, so a test reads evictions in order. Adding may overfill the cache; it shrinks to its
 * limits when Trim is called.
 */
using Korvane.Desktop;

namespace Korvane.Desktop.Tests;

public class LruCacheTests
{
    private readonly List<string> released = new();

    [Fact]
    public void TrimReleasesTheLeastRecentlyUsedUntilTheCacheFits()
    {
        var cache = new LruCache<int, string>(2, long.MaxValue, released.Add);
        cache.Add(1, "one", 1);
        cache.Add(2, "two", 1);
        cache.Add(3, "three", 1);
        // This lookup makes 1 more recent than 2, so Trim must release "two" although "one" was
        // added earlier.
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
    public void TrimKeepsTheTotalCostWithinBudgetButNeverDropsTheNewestEntry()
    {
        // Costs add up to 15 against a budget of 10: dropping "small" leaves 11, dropping "medium"
        // leaves 6.
        var cache = new LruCache<int, string>(100, 10, released.Add);
        cache.Add(1, "small", 4);
        cache.Add(2, "medium", 5);
        cache.Add(3, "large", 6);

        cache.Trim();

        Assert.Equal(["small", "medium"], released);
        Assert.Equal(6, cache.Cost);

        cache.Add(4, "huge", 50);
        cache.Trim();

        Assert.Equal(1, cache.Count);
        Assert.True(cache.TryGet(4, out _));
    }

    [Fact]
    public void ReplacingAnEntryReleasesTheOldValueAndClearReleasesAll()
    {
        var cache = new LruCache<string, string>(10, long.MaxValue, released.Add);
        cache.Add("a", "first", 1);
        cache.Add("a", "second", 1);
        Assert.Equal(["first"], released);
        cache.Add("b", "third", 1);

        cache.Clear();

        Assert.Equal(0, cache.Count);
        // Sorted, so the order in which Clear releases is left open; "first" must not come a
        // second time.
        Assert.Equal(["first", "second", "third"], released.Order());
    }
}
