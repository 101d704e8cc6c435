using Engine.Storage;

namespace Quillmoor.Services;

/// <summary>Flags are stored as the int 1 or 0; any other stored int reads as false.</summary>
public sealed class PrefsBoolReactiveDictionary(IPreferenceStore store) : PrefsReactiveDictionary<bool>(store)
{
    protected override bool GetValueFromPrefs(string key) => Store.GetInt(key) == 1;

    protected override void SetValueToPrefs(string key, bool value) => Store.SetInt(key, value ? 1 : 0);
}
