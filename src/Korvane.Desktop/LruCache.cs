using System.Runtime.InteropServices;

namespace Korvane.Desktop;

/// <summary>
/// A cache of native resources that forgets the least recently used entries. Entries are released
/// only in <see cref="Trim"/>, which the renderer calls before it draws anything, so no texture is
/// freed while a draw that uses it still waits in the batch.
/// </summary>
internal sealed class LruCache<TKey, TValue> where TKey : notnull
{
    private readonly Dictionary<TKey, Entry> entries = new();
    private readonly Action<TValue> release;
    private long clock;

    public LruCache(int capacity, Action<TValue> release)
    {
        Capacity = capacity;
        this.release = release;
    }

    public int Capacity { get; }

    public int Count => entries.Count;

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

    /// <summary>Adds an entry marked as used now; the cache may exceed its capacity until the next <see cref="Trim"/>.</summary>
    public void Add(TKey key, TValue value)
    {
        if (entries.Remove(key, out var old))
        {
            release(old.Value);
        }
        entries[key] = new Entry { Value = value, LastUsed = ++clock };
    }

    /// <summary>Releases the least recently used entries until the cache fits its capacity.</summary>
    public void Trim()
    {
        while (entries.Count > Capacity)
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
    }

    private struct Entry
    {
        public TValue Value;
        public long LastUsed;
    }
}
