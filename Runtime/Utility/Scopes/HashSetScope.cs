namespace Quillmoor.Utility;

/// <summary>Lends a pooled hash set for one block; disposing it empties the set and returns it. Dispose exactly once.</summary>
public readonly struct HashSetScope<T> : IDisposable
{
    private readonly HashSet<T> _hashSet;

    private HashSetScope(HashSet<T> hashSet) => _hashSet = hashSet;

    public static HashSetScope<T> Create(out HashSet<T> hashSet)
    {
        hashSet = PoolUtility<HashSet<T>>.Pull();
        return new HashSetScope<T>(hashSet);
    }

    public static HashSetScope<T> CreateFromEnumerable(IEnumerable<T> enumerable, out HashSet<T> hashSet)
    {
        var scope = Create(out hashSet);
        foreach (var item in enumerable)
            hashSet.Add(item);
        return scope;
    }

    void IDisposable.Dispose()
    {
        _hashSet.Clear();
        PoolUtility<HashSet<T>>.Push(_hashSet);
    }
}
