/*
 * Passes values from one scene to the next through three dictionaries, one per value type. A
 * setter overwrites the key's earlier value of that type, and a getter removes what it returns, so
 * each value can be read once.
 */
using Quillmoor.Services;

namespace Tarnveld.Services;

/// <summary>Scene arguments in memory only: they survive scene loads and end with the application.</summary>
public class SceneManagementArgsService : Initializable, ISceneManagementArgsService
{
    private readonly Dictionary<string, int> _ints = new(8);
    private readonly Dictionary<string, float> _floats = new(8);
    private readonly Dictionary<string, string> _strings = new(8);

    public void SetInt(string key, int value) => _ints[key] = value;

    public void SetFloat(string key, float value) => _floats[key] = value;

    public void SetString(string key, string value)
    {
        // With null refused, a null from GetString means that the key was absent.
        ArgumentNullException.ThrowIfNull(value);
        _strings[key] = value;
    }

    /// <summary>
    /// After SetInt("lap", 3) the first read gives 3 and the second 0.
    /// </summary>
    public int GetInt(string key) => _ints.Remove(key, out var value) ? value : 0;

    public float GetFloat(string key) => _floats.Remove(key, out var value) ? value : 0f;

    public string? GetString(string key) => _strings.Remove(key, out var value) ? value : null;

    public void Clear(string key)
    {
        _ints.Remove(key);
        _floats.Remove(key);
        _strings.Remove(key);
    }
}
