/*
 * Wraps the real scene arguments and hands every call on to them, so the game behaves as usual
 * while a test can check which text keys were read, in what order and with what result.
 */
using Quillmoor.Services;
using Tarnveld.Services;

namespace Tarnveld.Tests.Garage;

/// <summary>The game's scene arguments, with every text read kept in order.</summary>
public sealed class RecordingArgs(ISceneManagementArgsService inner) : Initializable, ISceneManagementArgsService
{
    public List<(string Key, string? Value)> Reads { get; } = [];

    public void SetInt(string key, int value) => inner.SetInt(key, value);

    public void SetFloat(string key, float value) => inner.SetFloat(key, value);

    public void SetString(string key, string value) => inner.SetString(key, value);

    public int GetInt(string key) => inner.GetInt(key);

    public float GetFloat(string key) => inner.GetFloat(key);

    public string? GetString(string key)
    {
        var value = inner.GetString(key);
        // Repeated reads and null results are logged too.
        Reads.Add((key, value));
        return value;
    }

    public void Clear(string key) => inner.Clear(key);
}
