using System.Diagnostics;

namespace Quillmoor.Utility;

/// <summary>
/// One unbounded stack of free instances per type, alive for the whole run. Main thread only.
/// </summary>
public static class PoolUtility<T> where T : class, new()
{
    private static readonly Stack<T> _values = new();

    /// <summary>The instance returned last, or a new one when none is free.</summary>
    public static T Pull() => _values.TryPop(out var value) ? value : new T();

    public static void Push(T value)
    {
        CheckNotFree(value);
        _values.Push(value);
    }

    // Two copies of a value-type scope share one instance; returning it twice would later lend it to two borrowers.
    [Conditional("DEBUG")]
    private static void CheckNotFree(T value)
    {
        foreach (var free in _values)
        {
            if (ReferenceEquals(free, value))
                throw new InvalidOperationException($"This {typeof(T).Name} was already returned to its pool");
        }
    }
}
