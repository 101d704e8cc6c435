namespace Quillmoor.Utility;

/// <summary>
/// Dictionary helpers. Arguments are not checked; the dictionary's own errors (null or duplicate key) reach the caller.
/// </summary>
public static class DictionaryExtensions
{
    /// <summary>Adds the pair only when the key is absent; a stored value stays.</summary>
    public static void AddIfNone<TKey, TValue>(this IDictionary<TKey, TValue> self, TKey key, TValue value)
    {
        if (!self.ContainsKey(key))
            self.Add(key, value);
    }

    /// <summary>The stored value, or the default when the key is absent (the two look the same).</summary>
    public static TValue? TryGetValue<TKey, TValue>(this IDictionary<TKey, TValue> self, TKey key) =>
        self.TryGetValue(key, out var value) ? value : default;

    public static TValue? GetAndRemove<TKey, TValue>(this IDictionary<TKey, TValue> self, TKey key)
    {
        if (!self.TryGetValue(key, out var value))
            return default;
        self.Remove(key);
        return value;
    }

    public static TValue GetFirstOrAdd<TKey, TValue>(this Dictionary<TKey, TValue> self, TKey key, Func<TKey, TValue> addDelegate)
        where TKey : notnull
    {
        if (self.TryGetValue(key, out var value))
            return value;
        value = addDelegate(key);
        self.Add(key, value);
        return value;
    }

    /// <summary>The first entry whose value matches, or the entry that <paramref name="addDelegate"/> makes and this adds.</summary>
    public static (TKey Key, TValue Value) GetFirstOrAdd<TKey, TValue>(
        this Dictionary<TKey, TValue> self, Func<TValue, bool> getDelegate, Func<(TKey Key, TValue Value)> addDelegate)
        where TKey : notnull
    {
        if (self.TryGetFirst(pair => getDelegate(pair.Value), out var found))
            return (found.Key, found.Value);
        var added = addDelegate();
        self.Add(added.Key, added.Value);
        return added;
    }

    public static void RemoveAll<TKey, TValue>(this Dictionary<TKey, TValue> self, IEnumerable<TKey> keysToRemove)
        where TKey : notnull
    {
        foreach (var key in keysToRemove)
            self.Remove(key);
    }

    /// <summary>Collects the keys in a pooled list during the walk and removes them after it.</summary>
    public static void RemoveAll<TKey, TValue>(this Dictionary<TKey, TValue> self, Func<TValue, bool> conditionToRemove)
        where TKey : notnull
    {
        using var scope = ListScope<TKey>.Create(out var keys);
        foreach (var pair in self)
        {
            if (conditionToRemove(pair.Value))
                keys.Add(pair.Key);
        }
        // Walking the list itself, not through IEnumerable, keeps a warm call free of allocations.
        foreach (var key in keys)
            self.Remove(key);
    }

    /// <summary>A restartable view: every walk walks the dictionary anew, so it must not change meanwhile.</summary>
    public static IEnumerable<KeyValuePair<TKey, TValue>> FindAll<TKey, TValue>(
        this Dictionary<TKey, TValue> self, Func<KeyValuePair<TKey, TValue>, bool> predicate)
        where TKey : notnull
    {
        foreach (var pair in self)
        {
            if (predicate(pair))
                yield return pair;
        }
    }
}
