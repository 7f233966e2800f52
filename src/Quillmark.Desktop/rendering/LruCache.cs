namespace Quillmark.Desktop.Rendering;

/// <summary>
/// A fixed number of disposable values by key; adding past the cap disposes the least recently used one.
/// Texts that change every frame (counters, countdowns, random screens) then cost a bounded amount of
/// native memory, and the texts of the current screen stay. A hit allocates nothing. Game thread only.
/// </summary>
public sealed class LruCache<TKey, TValue> : IDisposable
    where TKey : notnull
    where TValue : IDisposable
{
    private readonly Dictionary<TKey, LinkedListNode<(TKey Key, TValue Value)>> _byKey;
    private readonly LinkedList<(TKey Key, TValue Value)> _recent = new();

    public LruCache(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Capacity = capacity;
        _byKey = new Dictionary<TKey, LinkedListNode<(TKey, TValue)>>(capacity);
    }

    public int Capacity { get; }

    public int Count => _byKey.Count;

    /// <summary>Values dropped to make room since creation.</summary>
    public long Evictions { get; private set; }

    /// <summary>Finds a value and marks it as the most recently used.</summary>
    public bool TryGet(TKey key, out TValue value)
    {
        if (!_byKey.TryGetValue(key, out var node))
        {
            value = default!;
            return false;
        }

        if (node != _recent.First)
        {
            _recent.Remove(node);
            _recent.AddFirst(node);
        }

        value = node.Value.Value;
        return true;
    }

    /// <summary>Adds (or replaces, disposing the old value) as the most recently used, dropping the oldest past the cap.</summary>
    public void Add(TKey key, TValue value)
    {
        if (_byKey.Remove(key, out var old))
        {
            _recent.Remove(old);
            old.Value.Value.Dispose();
        }

        while (_byKey.Count >= Capacity && _recent.Last is { } oldest)
        {
            _recent.RemoveLast();
            _byKey.Remove(oldest.Value.Key);
            oldest.Value.Value.Dispose();
            Evictions++;
        }

        _byKey[key] = _recent.AddFirst((key, value));
    }

    public void Clear()
    {
        foreach (var (_, value) in _recent)
        {
            value.Dispose();
        }

        _recent.Clear();
        _byKey.Clear();
    }

    public void Dispose() => Clear();
}
