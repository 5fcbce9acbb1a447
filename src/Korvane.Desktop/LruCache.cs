using System.Runtime.InteropServices;

namespace Korvane.Desktop;

/// <summary>
/// A cache of native resources that forgets the least recently used entries once it holds more
/// than a number of entries or more than a total cost (bytes of texture memory). Entries are released
/// only in <see cref="Trim"/>, which the renderer calls before it draws anything, so no texture is
/// freed while a draw that uses it still waits in the batch.
/// </summary>
internal sealed class LruCache<TKey, TValue> where TKey : notnull
{
    private readonly Dictionary<TKey, Entry> entries;
    private readonly Action<TValue> release;
    private long clock;

    public LruCache(int capacity, long budget, Action<TValue> release)
    {
        // Room for twice the capacity: the entries a frame adds over it before the next trim never
        // make a full cache grow its table.
        entries = new Dictionary<TKey, Entry>(capacity * 2);
        Capacity = capacity;
        Budget = budget;
        this.release = release;
    }

    /// <summary>The most entries kept after a trim.</summary>
    public int Capacity { get; }

    /// <summary>The largest total cost kept after a trim (the newest entry stays even when it alone costs more).</summary>
    public long Budget { get; }

    public int Count => entries.Count;

    /// <summary>The summed cost of the entries held.</summary>
    public long Cost { get; private set; }

    /// <summary>Finds an entry and marks it as used now.</summary>
    public bool TryGet(TKey key, out TValue value)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(entries, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref entry))
        {
            value = default!;
            return false;
        }
        entry.LastUsed = ++clock;
        value = entry.Value;
        return true;
    }

    /// <summary>Adds an entry marked as used now; the cache may exceed its limits until the next <see cref="Trim"/>.</summary>
    public void Add(TKey key, TValue value, long cost)
    {
        if (entries.Remove(key, out var old))
        {
            Cost -= old.Cost;
            release(old.Value);
        }
        entries[key] = new Entry { Value = value, LastUsed = ++clock, Cost = cost };
        Cost += cost;
    }

    /// <summary>Releases the least recently used entries until the cache fits its capacity and its budget.</summary>
    public void Trim()
    {
        while (entries.Count > Capacity || (Cost > Budget && entries.Count > 1))
        {
            TKey oldestKey = default!;
            long oldest = long.MaxValue;
            foreach (var (key, entry) in entries)
            {
                if (entry.LastUsed < oldest)
                {
                    oldest = entry.LastUsed;
                    oldestKey = key;
                }
            }
            entries.Remove(oldestKey, out var gone);
            Cost -= gone.Cost;
            release(gone.Value);
        }
    }

    /// <summary>Releases every entry.</summary>
    public void Clear()
    {
        foreach (var entry in entries.Values)
        {
            release(entry.Value);
        }
        entries.Clear();
        Cost = 0;
    }

    private struct Entry
    {
        public TValue Value;
        public long LastUsed;
        public long Cost;
    }
}
