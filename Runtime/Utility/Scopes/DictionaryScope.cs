namespace Quillmoor.Utility;

/// <summary>Lends a pooled dictionary for one block; disposing it empties the dictionary and returns it. Dispose exactly once.</summary>
public readonly struct DictionaryScope<TKey, TValue> : IDisposable where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> _dictionary;

    private DictionaryScope(Dictionary<TKey, TValue> dictionary) => _dictionary = dictionary;

    public static DictionaryScope<TKey, TValue> Create(out Dictionary<TKey, TValue> dictionary)
    {
        dictionary = PoolUtility<Dictionary<TKey, TValue>>.Pull();
        return new DictionaryScope<TKey, TValue>(dictionary);
    }

    void IDisposable.Dispose()
    {
        _dictionary.Clear();
        PoolUtility<Dictionary<TKey, TValue>>.Push(_dictionary);
    }
}
