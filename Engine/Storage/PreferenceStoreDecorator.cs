/*
 * Wraps another store and forwards each call to it, holding no values of its own, so decorators
 * can be stacked. Only Flush is virtual: an override must call the base method or Inner.Flush if
 * the wrapped store is still to flush. Reads, sets and deletes go straight to the inner store.
 */
namespace Engine.Storage;

/// <summary>A store that hands every call on to another; a derived store changes what happens on a flush.</summary>
public abstract class PreferenceStoreDecorator : IPreferenceStore
{
    protected PreferenceStoreDecorator(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        Inner = store;
    }

    protected IPreferenceStore Inner { get; }

    public int GetInt(string key, int defaultValue = 0) => Inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Inner.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Inner.SetInt(key, value);

    public void SetFloat(string key, float value) => Inner.SetFloat(key, value);

    public void SetString(string key, string value) => Inner.SetString(key, value);

    public bool HasKey(string key) => Inner.HasKey(key);

    public void DeleteKey(string key) => Inner.DeleteKey(key);

    public void DeleteAll() => Inner.DeleteAll();

    public virtual void Flush() => Inner.Flush();
}
