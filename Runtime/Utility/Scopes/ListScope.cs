namespace Quillmoor.Utility;

/// <summary>Lends a pooled list for one block; disposing it empties the list and returns it. Dispose exactly once.</summary>
public readonly struct ListScope<T> : IDisposable
{
    private readonly List<T> _list;

    private ListScope(List<T> list) => _list = list;

    public static ListScope<T> Create(out List<T> list)
    {
        list = PoolUtility<List<T>>.Pull();
        return new ListScope<T>(list);
    }

    public static ListScope<T> CreateFromEnumerable(IEnumerable<T> enumerable, out List<T> list)
    {
        var scope = Create(out list);
        list.AddRange(enumerable);
        return scope;
    }

    void IDisposable.Dispose()
    {
        _list.Clear();
        PoolUtility<List<T>>.Push(_list);
    }
}
