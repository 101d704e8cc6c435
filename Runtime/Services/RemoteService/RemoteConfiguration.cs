/*
 * Answers typed lookups from one dictionary of remote values. The Try methods report whether the
 * key exists and give a zero, false or null value when it does not; the Get methods build on them
 * and put the caller's default in its place.
 */
using Sdks.Firebase;

namespace Quillmoor.Services;

/// <summary>The values the remote configuration client reported after activation; the dictionary is kept, not copied.</summary>
public sealed class RemoteConfiguration : IRemoteConfiguration
{
    private readonly IReadOnlyDictionary<string, ConfigValue> _allValues;

    public RemoteConfiguration(IReadOnlyDictionary<string, ConfigValue> allValues)
    {
        ArgumentNullException.ThrowIfNull(allValues);
        _allValues = allValues;
    }

    public bool TryGetFloat(string key, out float value)
    {
        var found = _allValues.TryGetValue(key, out var remote);
        // Narrowing to float loses digits, and a value beyond its range, such as 1e39, becomes
        // infinity.
        value = found ? (float)remote.DoubleValue : 0f;
        return found;
    }

    public bool TryGetString(string key, out string? value)
    {
        var found = _allValues.TryGetValue(key, out var remote);
        value = found ? remote.StringValue : null;
        return found;
    }

    public bool TryGetBool(string key, out bool value)
    {
        var found = _allValues.TryGetValue(key, out var remote);
        value = found && remote.BooleanValue;
        return found;
    }

    /// <summary>A value beyond 32 bits keeps its low 32 bits.</summary>
    public bool TryGetInt(string key, out int value)
    {
        var found = _allValues.TryGetValue(key, out var remote);
        // For example, 4294967301 is 2^32 + 5 and yields 5, while 2147483648 yields -2147483648.
        value = found ? unchecked((int)remote.LongValue) : 0;
        return found;
    }

    public string? GetString(string key, string? defaultValue = null) =>
        TryGetString(key, out var value) ? value : defaultValue;

    /// <summary>
    /// The default covers only an absent key: a remote 0 is returned as 0.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGetInt(key, out var value) ? value : defaultValue;
}
