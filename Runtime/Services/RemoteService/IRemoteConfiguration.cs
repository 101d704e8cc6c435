namespace Quillmoor.Services;

/// <summary>The remote values published at start; absent keys answer false or the caller's default.</summary>
public interface IRemoteConfiguration
{
    bool TryGetFloat(string key, out float value);

    bool TryGetString(string key, out string? value);

    bool TryGetBool(string key, out bool value);

    bool TryGetInt(string key, out int value);

    string? GetString(string key, string? defaultValue = null);

    int GetInt(string key, int defaultValue = 0);
}
