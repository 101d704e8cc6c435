using System.Diagnostics;

namespace Quillmoor.Utility;

/// <summary>
/// One unbounded stack of free instances per type, alive for the whole run. Each thread has its own
/// stacks: the game lends only on its main thread, and parallel test hosts must not share a stack.
/// </summary>
public static class PoolUtility<T> where T : class, new()
{
    [ThreadStatic] private static Stack<T>? _threadValues;

    private static Stack<T> Values => _threadValues ??= new Stack<T>();

    /// <summary>The instance returned last, or a new one when none is free.</summary>
    public static T Pull() => Values.TryPop(out var value) ? value : new T();

    public static void Push(T value)
    {
        CheckNotFree(value);
        Values.Push(value);
    }

    // Two copies of a value-type scope share one instance; returning it twice would later lend it to two borrowers.
    [Conditional("DEBUG")]
    private static void CheckNotFree(T value)
    {
        foreach (var free in Values)
        {
            if (ReferenceEquals(free, value))
                throw new InvalidOperationException($"This {typeof(T).Name} was already returned to its pool");
        }
    }
}
