/*
 * Answers reads and writes from one PreferenceMap, so null checks, typed lookups and the default
 * on a type mismatch follow that map's rules. A flush stores nothing and only raises a counter,
 * which deletes leave alone, so a test can compare FlushCount before and after a step.
 */
namespace Engine.Storage;

/// <summary>A preference store that keeps everything in memory and counts flushes, for tests.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly PreferenceMap _map = new();

    public int FlushCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _map.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _map.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _map.GetString(key, defaultValue);

    public void SetInt(string key, int value) => _map.SetInt(key, value);

    public void SetFloat(string key, float value) => _map.SetFloat(key, value);

    public void SetString(string key, string value) => _map.SetString(key, value);

    public bool HasKey(string key) => _map.HasKey(key);

    public void DeleteKey(string key) => _map.DeleteKey(key);

    public void DeleteAll() => _map.DeleteAll();

    public void Flush() => FlushCount++;
}
