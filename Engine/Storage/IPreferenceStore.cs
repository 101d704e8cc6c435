namespace Engine.Storage;

/// <summary>
/// Typed key-value preferences. Sets live in memory until <see cref="Flush"/>; reading a key stored as
/// another type gives the default, as if the key were absent.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>True when the key holds a value of any type.</summary>
    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes every value to persistent storage.</summary>
    void Flush();
}
