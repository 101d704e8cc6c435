namespace Quillmoor.Utility;

/// <summary>Lends a pooled list for one block; disposing the scope empties the list and returns it.</summary>
public static class ListScope<T>
{
    private static readonly Action<List<T>> Clear = static list => list.Clear();

    public static PooledScope<List<T>> Create(out List<T> list) => PooledScope<List<T>>.Create(Clear, out list);

    public static PooledScope<List<T>> CreateFromEnumerable(IEnumerable<T> enumerable, out List<T> list)
    {
        ArgumentNullException.ThrowIfNull(enumerable);
        var scope = Create(out list);
        list.AddRange(enumerable);
        return scope;
    }
}
