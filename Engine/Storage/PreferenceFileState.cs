namespace Engine.Storage;

/// <summary>What reading one preferences file found.</summary>
internal enum PreferenceFileState
{
    Missing,
    Loaded,
    Unreadable,
}
