/*
 * Combines three typed caches and JSON record storage over one wrapped store. Initialization
 * creates the caches, and their properties throw until then, whereas TryLoad and Save go straight
 * to the store and bypass the caches. Since caches and records share the wrapper, a WriteTogether
 * scope holds back the flushes of both.
 */
using System.Text.Json;
using Engine.Content;
using Engine.Storage;

namespace Quillmoor.Services;

/// <summary>
/// The key-value store behind three typed caches and JSON records. Values enter the caches on first read or write;
/// nothing is read from the store at start.
/// </summary>
public class ProgressService : Initializable, IProgressService
{
    private readonly HeldFlushStore _store;
    private PrefsIntReactiveDictionary? _intValues;
    private PrefsBoolReactiveDictionary? _boolValues;
    private PrefsStringReactiveDictionary? _stringValues;

    public ProgressService(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = new HeldFlushStore(store);
    }

    public event Action? OnClearProgress;

    public virtual ICachedReactiveDictionary<int> IntValuesDictionary => _intValues ?? throw NotStarted();

    public virtual ICachedReactiveDictionary<bool> BoolValuesDictionary => _boolValues ?? throw NotStarted();

    public virtual ICachedReactiveDictionary<string> StringValuesDictionary => _stringValues ?? throw NotStarted();

    public virtual void ClearProgress()
    {
        // Cache listeners hear the defaults first; OnClearProgress comes last, after caches and
        // store were wiped.
        ClearCaches();
        _store.DeleteAll();
        OnClearProgress?.Invoke();
    }

    public virtual bool TryLoad<T>(string key, out T? item)
    {
        item = default;
        // The fallback makes an absent key look like an empty text, so both leave by the same
        // return.
        var text = _store.GetString(key, "");
        if (text == "")
            return false;

        try
        {
            item = JsonSerializer.Deserialize<T>(text, JsonSettings.Default);
            // The JSON text null gives a null item for a class: there is nothing to repair, and
            // the result is still true.
            if (item is not null)
                StoredRecordRepair.Repair(item, key);
            return true;
        }
        catch (JsonException exception)
        {
            SetAside(key, text);
            StoredRecords.LogCorrupt(key, typeof(T), exception);
            return false;
        }
    }

    public virtual void Save<T>(string key, T item)
    {
        _store.SetString(key, JsonSerializer.Serialize(item, JsonSettings.Default));
        _store.Flush();
    }

    public virtual IDisposable WriteTogether() => new WriteTogetherScope(_store);

    protected override Task OnInitializeAsync(CancellationToken token)
    {
        _intValues = new PrefsIntReactiveDictionary(_store);
        _boolValues = new PrefsBoolReactiveDictionary(_store);
        _stringValues = new PrefsStringReactiveDictionary(_store);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Releasing announces defaults for the cached keys but leaves the stored values in place.
    /// </summary>
    protected override void OnRelease() => ClearCaches();

    private void ClearCaches()
    {
        _intValues?.ClearCache();
        _boolValues?.ClearCache();
        _stringValues?.ClearCache();
    }

    /// <summary>
    /// The copy is written before the original is deleted, and one flush covers both, so the
    /// unreadable text is kept while the next load finds the key absent.
    /// </summary>
    private void SetAside(string key, string text)
    {
        _store.SetString(StoredRecords.CorruptKey(key), text);
        _store.DeleteKey(key);
        _store.Flush();
    }

    private static InvalidOperationException NotStarted() =>
        new("The progress service has not started: services that read stored values must start after it");
}
