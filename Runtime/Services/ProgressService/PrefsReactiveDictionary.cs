/*
 * Puts an in-memory dictionary in front of the preference store and announces each value that
 * enters it. Reads and writes both end in SetCacheValue, the one place that fills the cache and
 * raises the event, while the two abstract methods translate a value to and from the store. A
 * first read can therefore raise the event too, not just a write.
 */
using Engine.Storage;

namespace Quillmoor.Services;

/// <summary>The cache and the read and write rules; subclasses say how one value sits in the store.</summary>
public abstract class PrefsReactiveDictionary<TValue> : ICachedReactiveDictionary<TValue>
{
    private readonly Dictionary<string, TValue?> _dictionary = [];

    protected PrefsReactiveDictionary(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        Store = store;
    }

    public event Action<string, TValue?>? OnSetValue;

    protected IPreferenceStore Store { get; }

    public virtual void SetValue(string key, TValue value, bool save = true)
    {
        SetValueToPrefs(key, value);
        if (save)
            Store.Flush();
        // Comes after the store write, so listeners run when the store already holds the value,
        // and a failed write announces nothing.
        SetCacheValue(key, value);
    }

    public virtual bool TryGetValue(string key, out TValue? value, bool canUseCached = true, bool canUseDefault = true, bool setNotCached = true)
    {
        if (canUseCached && _dictionary.TryGetValue(key, out value))
            return true;

        if (Store.HasKey(key))
        {
            value = GetValueFromPrefs(key);
            if (setNotCached)
                SetCacheValue(key, value);
            return true;
        }

        value = default;
        return canUseDefault;
    }

    public virtual void ClearCache()
    {
        // The keys are copied because a listener may read another key and so add to the dictionary
        // during the loop.
        foreach (var key in _dictionary.Keys.ToArray())
            SetCacheValue(key, default);
        _dictionary.Clear();
    }

    public virtual void DeleteKey(string key)
    {
        _dictionary.Remove(key);
        Store.DeleteKey(key);
    }

    protected abstract TValue GetValueFromPrefs(string key);

    protected abstract void SetValueToPrefs(string key, TValue value);

    protected void SetCacheValue(string key, TValue? value)
    {
        _dictionary[key] = value;
        OnSetValue?.Invoke(key, value);
    }
}
