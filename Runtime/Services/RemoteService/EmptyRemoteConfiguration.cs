namespace Quillmoor.Services;

/// <summary>Stands in when the remote service is missing: every lookup yields its default, so shipped settings stay.</summary>
public sealed class EmptyRemoteConfiguration : IRemoteConfiguration
{
    public bool TryGetFloat(string key, out float value)
    {
        value = 0f;
        return false;
    }

    public bool TryGetString(string key, out string? value)
    {
        value = null;
        return false;
    }

    public bool TryGetBool(string key, out bool value)
    {
        value = false;
        return false;
    }

    public bool TryGetInt(string key, out int value)
    {
        value = 0;
        return false;
    }

    public string? GetString(string key, string? defaultValue = null) => defaultValue;

    public int GetInt(string key, int defaultValue = 0) => defaultValue;
}
