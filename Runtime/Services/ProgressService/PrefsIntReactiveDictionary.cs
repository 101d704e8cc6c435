/*
 * Stores each number unchanged through the store's int calls, leaving caching and announcing to
 * the base class.
 */
using Engine.Storage;

namespace Quillmoor.Services;

public sealed class PrefsIntReactiveDictionary(IPreferenceStore store) : PrefsReactiveDictionary<int>(store)
{
    protected override int GetValueFromPrefs(string key) => Store.GetInt(key);

    protected override void SetValueToPrefs(string key, int value) => Store.SetInt(key, value);
}
