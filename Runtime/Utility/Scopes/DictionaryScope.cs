namespace Quillmoor.Utility;

/// <summary>Lends a pooled dictionary for one block; disposing the scope empties the dictionary and returns it.</summary>
public static class DictionaryScope<TKey, TValue> where TKey : notnull
{
    private static readonly Action<Dictionary<TKey, TValue>> Clear = static dictionary => dictionary.Clear();

    public static PooledScope<Dictionary<TKey, TValue>> Create(out Dictionary<TKey, TValue> dictionary) =>
        PooledScope<Dictionary<TKey, TValue>>.Create(Clear, out dictionary);
}
