/*
 * Keeps values of mixed types in one dictionary and checks the kind on each typed read. Getters go
 * through TryGet and setters through Set, where null keys are refused. A key has a single value
 * whatever its type, so setting it as another type replaces the old value. Access is not locked.
 */
using Engine.Logging;

namespace Engine.Storage;

/// <summary>The typed in-memory map behind every preference store.</summary>
internal sealed class PreferenceMap
{
    private readonly Dictionary<string, PreferenceValue> _values;

    public PreferenceMap()
        : this(new Dictionary<string, PreferenceValue>(StringComparer.Ordinal))
    {
    }

    /// <summary>
    /// Takes the dictionary over without copying it, so its comparer decides how keys match.
    /// </summary>
    public PreferenceMap(Dictionary<string, PreferenceValue> values) => _values = values;

    /// <summary>
    /// A live view, not a snapshot: later sets and deletes show through it.
    /// </summary>
    public IReadOnlyDictionary<string, PreferenceValue> Values => _values;

    public int GetInt(string key, int defaultValue) =>
        TryGet(key, PreferenceKind.Int, out var value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        TryGet(key, PreferenceKind.Float, out var value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        TryGet(key, PreferenceKind.String, out var value) ? value.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        // Refusing null here is what lets GetString return the text without a null check.
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values.Remove(key);
    }

    public void DeleteAll() => _values.Clear();

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.TryGetValue(key, out value))
            return false;
        // Kinds are never converted: after SetInt("a", 1), GetFloat("a", 2f) logs a warning and
        // returns 2, and the stored 1 stays.
        if (value.Kind == kind)
            return true;
        Log.Warning("[PreferenceStore] \"{0}\" holds {1}, not {2}; reading the default instead.", key, value.Kind, kind);
        return false;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
    }
}
