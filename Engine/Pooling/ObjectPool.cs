using System.Diagnostics;

namespace Engine.Pooling;

/// <summary>
/// Keeps released items for reuse, last released first out. Items that are out are not tracked.
/// </summary>
public sealed class ObjectPool<T> where T : class
{
    private readonly List<T> _free;
    private readonly Func<T> _create;
    private readonly Action<T>? _onGet;
    private readonly Action<T>? _onRelease;
    private readonly Action<T>? _onDestroy;
    private readonly bool _collectionCheck;
    private readonly int _maxSize;

    /// <param name="collectionCheck">In debug builds, refuse an item that is already free.</param>
    /// <param name="defaultCapacity">Room reserved in the free list; nothing is created in advance.</param>
    /// <param name="maxSize">Most free items kept; an item released beyond it is destroyed.</param>
    public ObjectPool(
        Func<T> createFunc,
        Action<T>? actionOnGet = null,
        Action<T>? actionOnRelease = null,
        Action<T>? actionOnDestroy = null,
        bool collectionCheck = true,
        int defaultCapacity = 10,
        int maxSize = 10000)
    {
        ArgumentNullException.ThrowIfNull(createFunc);
        if (maxSize < 1)
            throw new ArgumentException("maxSize must be at least 1", nameof(maxSize));
        _free = new List<T>(defaultCapacity);
        _create = createFunc;
        _onGet = actionOnGet;
        _onRelease = actionOnRelease;
        _onDestroy = actionOnDestroy;
        _collectionCheck = collectionCheck;
        _maxSize = maxSize;
    }

    public int CountInactive => _free.Count;

    public T Get()
    {
        T item;
        if (_free.Count == 0)
        {
            item = _create();
        }
        else
        {
            var last = _free.Count - 1;
            item = _free[last];
            _free.RemoveAt(last);
        }
        _onGet?.Invoke(item);
        return item;
    }

    public void Release(T item)
    {
        CheckNotFree(item);
        _onRelease?.Invoke(item);
        if (_free.Count < _maxSize)
            _free.Add(item);
        else
            _onDestroy?.Invoke(item);
    }

    /// <summary>Destroys every free item. Items that are out may still be released later.</summary>
    public void Clear()
    {
        if (_onDestroy != null)
        {
            foreach (var item in _free)
                _onDestroy(item);
        }
        _free.Clear();
    }

    // A second release would hand one item to two later borrowers.
    [Conditional("DEBUG")]
    private void CheckNotFree(T item)
    {
        if (!_collectionCheck)
            return;
        foreach (var free in _free)
        {
            if (ReferenceEquals(free, item))
                throw new InvalidOperationException("Trying to release an object that has already been released to the pool.");
        }
    }
}
