namespace Quillmoor.Services;

/// <summary>The game's one gateway to the key-value store: cached single values and whole records as JSON.</summary>
public interface IProgressService : IService
{
    ICachedReactiveDictionary<int> IntValuesDictionary { get; }

    ICachedReactiveDictionary<bool> BoolValuesDictionary { get; }

    ICachedReactiveDictionary<string> StringValuesDictionary { get; }

    /// <summary>Raised after <see cref="ClearProgress"/> wiped caches and store.</summary>
    event Action? OnClearProgress;

    /// <summary>Empties the caches and deletes every key of the store, also keys this service never wrote.</summary>
    void ClearProgress();

    /// <summary>
    /// Reads the record stored as JSON under the key. False for an absent or empty text; a text that is not a
    /// valid record is set aside under the key plus <c>.corrupt</c>, logged and answered as absent.
    /// </summary>
    bool TryLoad<T>(string key, out T? item);

    /// <summary>Writes the record as JSON under the key and flushes the store.</summary>
    void Save<T>(string key, T item);

    /// <summary>
    /// Holds back the flushes of every write until the returned scope is disposed, then flushes once: the writes of
    /// one change (coins paid and the pack they bought, a race's reward and its booking) reach the disk together, so a
    /// crash or a kill never leaves half of the change stored. Scopes nest; the outermost one flushes.
    /// </summary>
    IDisposable WriteTogether();
}
