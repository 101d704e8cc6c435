namespace Quillmoor.Utility;

/// <summary>
/// Lends one pooled instance for a block; disposing it resets the instance and returns it to its pool. Dispose
/// exactly once. The typed scopes (<see cref="ListScope{T}"/>, <see cref="StopwatchScope"/>, ...) make these.
/// </summary>
public readonly struct PooledScope<T> : IDisposable where T : class, new()
{
    private readonly T _item;
    private readonly Action<T> _reset;

    private PooledScope(T item, Action<T> reset)
    {
        _item = item;
        _reset = reset;
    }

    /// <summary>Lends an instance; <paramref name="reset"/> should be a cached delegate, so lending allocates nothing.</summary>
    public static PooledScope<T> Create(Action<T> reset, out T item)
    {
        ArgumentNullException.ThrowIfNull(reset);
        item = PoolUtility<T>.Pull();
        return new PooledScope<T>(item, reset);
    }

    void IDisposable.Dispose()
    {
        _reset(_item);
        PoolUtility<T>.Push(_item);
    }
}
