using Quillmoor.Services;

namespace Tarnveld.Services;

/// <summary>
/// One-shot arguments from one scene to the next: a read removes the value. Ints, floats and texts are kept
/// apart, so one key can hold one of each.
/// </summary>
public interface ISceneManagementArgsService : IService
{
    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>The value, removed by this read; 0 when none is set.</summary>
    int GetInt(string key);

    float GetFloat(string key);

    /// <summary>The text, removed by this read; null when none is set.</summary>
    string? GetString(string key);

    /// <summary>Removes the key's int, float and text.</summary>
    void Clear(string key);
}
