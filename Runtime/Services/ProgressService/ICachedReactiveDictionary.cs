namespace Quillmoor.Services;

/// <summary>
/// Values of one type over the key-value store with a cache in front. Reads go to the cache first, then to the
/// store (filling the cache), else answer the type's default; every value entering the cache is announced.
/// </summary>
public interface ICachedReactiveDictionary<TValue>
{
    /// <summary>Raised whenever a value enters the cache, also the defaults a cache clear hands out.</summary>
    event Action<string, TValue?>? OnSetValue;

    /// <summary>Writes store and cache; with <paramref name="save"/> the store is flushed at once.</summary>
    void SetValue(string key, TValue value, bool save = true);

    /// <summary>
    /// The cached value (unless <paramref name="canUseCached"/> is false), else the stored one (cached when
    /// <paramref name="setNotCached"/>), else the type's default with <paramref name="canUseDefault"/> as the result.
    /// </summary>
    bool TryGetValue(string key, out TValue? value, bool canUseCached = true, bool canUseDefault = true, bool setNotCached = true);

    /// <summary>Empties the cache after telling every listener the default of each cached key; the store is untouched.</summary>
    void ClearCache();

    /// <summary>Removes the key from cache and store, without a flush.</summary>
    void DeleteKey(string key);
}
