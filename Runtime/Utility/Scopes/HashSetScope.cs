namespace Quillmoor.Utility;

/// <summary>Lends a pooled hash set for one block; disposing the scope empties the set and returns it.</summary>
public static class HashSetScope<T>
{
    private static readonly Action<HashSet<T>> Clear = static hashSet => hashSet.Clear();

    public static PooledScope<HashSet<T>> Create(out HashSet<T> hashSet) => PooledScope<HashSet<T>>.Create(Clear, out hashSet);

    public static PooledScope<HashSet<T>> CreateFromEnumerable(IEnumerable<T> enumerable, out HashSet<T> hashSet)
    {
        ArgumentNullException.ThrowIfNull(enumerable);
        var scope = Create(out hashSet);
        hashSet.UnionWith(enumerable);
        return scope;
    }
}
