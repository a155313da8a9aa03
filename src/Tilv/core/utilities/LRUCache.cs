using System.Diagnostics.CodeAnalysis;
using Tilv;

namespace Caching;

/// <summary>A map of fixed capacity that makes room by dropping the entry used least recently. Thread-safe.</summary>
public sealed class LRUCache<TKey, TValue> where TKey : notnull
{
    private static readonly TimeSpan PurgePeriod = TimeSpan.FromSeconds(5);

    private readonly Lock _lock = new();
    private readonly Dictionary<TKey, LinkedListNode<CacheNode>> _entries;
    private readonly LinkedList<CacheNode> _newestFirst = [];
    private readonly Action<TKey, TValue>? _removeAction;
    private readonly TimeSpan _ttl;
    private readonly bool _refreshEntries;

    // Held only so that the timer lives exactly as long as the cache.
    private readonly Timer? _timer;

    /// <summary>With a time to live, old entries are also dropped, and reported, on a background thread.</summary>
    public LRUCache(
        int capacity, Action<TKey, TValue>? removeAction = null,
        int hours = 0, int minutes = 0, int seconds = 0, bool refreshEntries = true)
    {
        Capacity = Math.Max(capacity, 1);
        _entries = new(Capacity);
        _removeAction = removeAction;
        _refreshEntries = refreshEntries;
        _ttl = new TimeSpan(hours, minutes, seconds);
        if (_ttl > TimeSpan.Zero)
            _timer = new Timer(OnTimer, new WeakReference(this), _ttl, PurgePeriod);
    }

    /// <summary>The most entries it holds.</summary>
    public int Capacity { get; }

    /// <summary>How many entries it holds.</summary>
    public int Count => _newestFirst.Count;

    /// <summary>Whether a new key would push an entry out.</summary>
    public bool IsFull => Count >= Capacity;

    /// <summary>Looks a key up, which counts as a use if the cache refreshes entries.</summary>
    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        lock (_lock)
        {
            if (!_entries.TryGetValue(key, out var node))
            {
                value = default;
                return false;
            }
            if (_refreshEntries)
                MoveToHead(node);
            value = node.Value.Value;
            return true;
        }
    }

    /// <summary>Adds or replaces an entry, and makes it the most recent.</summary>
    public void Add(TKey key, TValue value) => TryAdd(key, value);

    /// <summary>Adds or replaces an entry, and makes it the most recent. Always true.</summary>
    public bool TryAdd(TKey key, TValue value)
    {
        lock (_lock)
        {
            // The remove callback may itself add entries, so both tests are repeated after it.
            LinkedListNode<CacheNode>? node, spare = null;
            while (!_entries.TryGetValue(key, out node) && IsFull)
                Remove(spare = _newestFirst.Last!);

            if (node is not null)
            {
                node.ValueRef.Value = value;
                MoveToHead(node);
                return true;
            }

            node = spare ?? new(default);
            node.Value = new CacheNode(key, value, Time.UtcNow);
            _entries.Add(key, node);
            _newestFirst.AddFirst(node);
            return true;
        }
    }

    /// <summary>Reports every entry as removed, then empties the cache. Always true.</summary>
    public bool Clear()
    {
        lock (_lock)
        {
            foreach (var entry in _entries.Values.Select(node => node.Value).ToArray())
                Report(entry);
            _entries.Clear();
            _newestFirst.Clear();
            return true;
        }
    }

    internal void Purge()
    {
        lock (_lock)
        {
            while (_newestFirst.Last is { } oldest && Time.UtcNow - oldest.Value.LastAccessed > _ttl)
                Remove(oldest);
        }
    }

    private static void OnTimer(object? cache)
    {
        try
        {
            (((WeakReference)cache!).Target as LRUCache<TKey, TValue>)?.Purge();
        }
        catch (Exception error)
        {
            // No caller is there to receive it, and unhandled it would end the process.
            Debugger.LogException(error);
        }
    }

    private void MoveToHead(LinkedListNode<CacheNode> node)
    {
        _newestFirst.Remove(node);
        _newestFirst.AddFirst(node);
    }

    // The callback hears of the entry while it is still held, so that a callback that fails leaves it in place, and
    // one that looks the key up still finds it.
    private void Remove(LinkedListNode<CacheNode> node)
    {
        Report(node.Value);
        if (node.List is null)
            return;
        _newestFirst.Remove(node);
        _entries.Remove(node.Value.Key);
    }

    private void Report(CacheNode entry)
    {
        if (entry.Value is not null)
            _removeAction?.Invoke(entry.Key, entry.Value);
    }

    private record struct CacheNode(TKey Key, TValue Value, DateTime LastAccessed);
}
