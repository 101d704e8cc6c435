/*
 * Passes strings through to the store and refuses null on a write before the store or the cache
 * has changed.
 */
using Engine.Storage;

namespace Quillmoor.Services;

public sealed class PrefsStringReactiveDictionary(IPreferenceStore store) : PrefsReactiveDictionary<string>(store)
{
    protected override string GetValueFromPrefs(string key) => Store.GetString(key);

    protected override void SetValueToPrefs(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Store.SetString(key, value);
    }
}
