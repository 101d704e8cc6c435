/*
 * Checks how ProgressService caches, writes, flushes and clears progress over an in-memory
 * preference store. xUnit builds the class anew for each test, so every test begins with an empty
 * store and a started service. Single values go through typed dictionaries that raise OnSetValue,
 * while whole records go through Save and TryLoad as JSON text. FlushCount shows when writes were
 * flushed, separately from when they reached the store.
 */
using Engine.Logging;
using Engine.Storage;
using Quillmoor.Services;

namespace Quillmoor.Tests.Services;

public sealed class ProgressServiceTests
{
    private readonly MemoryPreferenceStore _store = new();
    private readonly ProgressService _progress;

    public ProgressServiceTests()
    {
        _progress = new ProgressService(_store);
        Assert.True(_progress.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
    }

    [Fact]
    public void The_dictionaries_are_not_there_before_the_start()
    {
        // The shared service was already started in the constructor, so this needs one that never
        // was.
        var unstarted = new ProgressService(_store);

        Assert.Throws<InvalidOperationException>(() => unstarted.IntValuesDictionary);
    }

    [Fact]
    public void Nothing_is_read_from_the_store_at_start()
    {
        _store.SetInt("coins", 4);
        var progress = new ProgressService(_store);
        progress.InitializeAsync(CancellationToken.None);
        var events = new List<string>();
        progress.IntValuesDictionary.OnSetValue += (key, value) => events.Add($"{key}={value}");

        // The listener was added after the start and still hears "coins=4", so the value enters
        // the cache on this first read and not during InitializeAsync.
        progress.IntValuesDictionary.TryGetValue("coins", out _);

        Assert.Equal(["coins=4"], events);
    }

    [Fact]
    public void Clearing_progress_wipes_every_key_tells_cached_keys_their_defaults_and_raises_once()
    {
        // This key goes straight into the store and never into a dictionary, so clearing has to
        // wipe the store itself and not only the cached keys.
        _store.SetInt("MusicSettingsKey", 1);
        _progress.IntValuesDictionary.SetValue("coins", 7);
        _progress.BoolValuesDictionary.SetValue("tutorial", true);
        // Taken after the two writes above, which flush on their own, so that the later comparison
        // shows clearing adds no flush.
        var flushes = _store.FlushCount;
        var events = new List<string>();
        _progress.IntValuesDictionary.OnSetValue += (key, value) => events.Add($"{key}={value}");
        _progress.BoolValuesDictionary.OnSetValue += (key, value) => events.Add($"{key}={value}");
        var cleared = 0;
        _progress.OnClearProgress += () => cleared++;

        _progress.ClearProgress();

        // Only cached keys are announced, each with the default of its type. The music key is
        // wiped without an event because no dictionary had read it.
        Assert.Equal(["coins=0", "tutorial=False"], events);
        Assert.Equal(1, cleared);
        Assert.False(_store.HasKey("MusicSettingsKey"));
        Assert.False(_store.HasKey("coins"));
        Assert.Equal(flushes, _store.FlushCount);
        // Without the default allowed, the answer is false, which tells a missing key from a
        // stored zero.
        Assert.False(_progress.IntValuesDictionary.TryGetValue("coins", out _, canUseDefault: false));
    }

    [Fact]
    public void Release_tells_cache_listeners_the_defaults_and_keeps_the_store()
    {
        _progress.StringValuesDictionary.SetValue("Locale", "German");
        var events = new List<string>();
        _progress.StringValuesDictionary.OnSetValue += (key, value) => events.Add($"{key}={value ?? "null"}");

        _progress.Release();

        Assert.Equal(["Locale=null"], events);
        // Listeners were told null, yet the stored text remains: Release drops the cache only,
        // unlike ClearProgress.
        Assert.Equal("German", _store.GetString("Locale"));
    }

    [Fact]
    public void A_saved_record_is_compact_json_flushed_at_once_and_outside_the_string_cache()
    {
        var announced = 0;
        _progress.StringValuesDictionary.OnSetValue += (_, _) => announced++;
        var record = new SampleRecord { Name = "Ada", Kind = SampleKind.Gold, Cars = ["0", "3"], Counts = { [3] = 1 } };

        _progress.Save("PlayerProgressKey", record);

        // This pins the saved format: no spaces, the enumeration as its number, dictionary keys as
        // text and null members written out. A change to the serializer settings would alter what
        // is stored.
        Assert.Equal("""{"Name":"Ada","Kind":2,"Cars":["0","3"],"Counts":{"3":1},"Note":null}""", _store.GetString("PlayerProgressKey"));
        Assert.Equal(1, _store.FlushCount);
        // The record lands under a string key but bypasses StringValuesDictionary, so listeners
        // there do not learn of it.
        Assert.Equal(0, announced);
    }

    [Fact]
    public void Writes_made_together_are_flushed_once_when_the_outermost_scope_closes_and_at_once_again_after()
    {
        var outer = _progress.WriteTogether();
        _progress.IntValuesDictionary.SetValue("SoftCurrencyKey", 150);
        using (_progress.WriteTogether())
            _progress.Save("GameProgressData", new SampleRecord { Name = "booked" });

        // The inner scope has closed but the outer one is open, so nothing is flushed yet. The
        // values are in the store already; only the flush is held back.
        Assert.Equal(0, _store.FlushCount);
        Assert.Equal(150, _store.GetInt("SoftCurrencyKey"));
        Assert.Contains("booked", _store.GetString("GameProgressData"), StringComparison.Ordinal);

        outer.Dispose();
        // Disposing the same scope again must have no effect: the count stays at one, and the next
        // write still flushes at once, making it two.
        outer.Dispose();
        Assert.Equal(1, _store.FlushCount);

        _progress.IntValuesDictionary.SetValue("SoftCurrencyKey", 70);
        Assert.Equal(2, _store.FlushCount);
    }

    [Fact]
    public void A_scope_without_a_write_flushes_nothing()
    {
        // With save off, the write asks for no flush, so closing the scope has nothing to carry
        // out.
        using (_progress.WriteTogether())
            _progress.IntValuesDictionary.SetValue("SoftCurrencyKey", 150, save: false);

        Assert.Equal(0, _store.FlushCount);
    }

    [Fact]
    public void A_loaded_record_holds_exactly_the_stored_collections()
    {
        _progress.Save("PlayerProgressKey", new SampleRecord { Cars = ["2"] });

        Assert.True(_progress.TryLoad<SampleRecord>("PlayerProgressKey", out var loaded));

        // The full list is compared, so a load that appended to entries a new record already holds
        // would fail.
        Assert.Equal(["2"], loaded!.Cars);
    }

    /// <summary>
    /// The null row writes nothing, so the key is absent; the other row stores an empty text. Both
    /// must read as no record.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_absent_or_empty_record_loads_as_nothing(string? stored)
    {
        if (stored is not null)
            _store.SetString("GameProgressData", stored);

        Assert.False(_progress.TryLoad<SampleRecord>("GameProgressData", out var record));
        Assert.Null(record);
    }

    [Fact]
    public void A_stored_null_loads_as_a_null_record()
    {
        _store.SetString("GameProgressData", "null");

        // The text "null" is valid JSON, so the load succeeds with no record. Callers must check
        // the record even when the answer is true.
        Assert.True(_progress.TryLoad<SampleRecord>("GameProgressData", out var record));
        Assert.Null(record);
    }

    /// <summary>
    /// The rows are a text cut off midway, valid JSON of the wrong shape and a text that is not
    /// JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"Name\":\"Ada\",")]
    [InlineData("[1,2]")]
    [InlineData("not json")]
    public void An_unreadable_record_is_set_aside_logged_and_answered_as_absent(string stored)
    {
        _store.SetString("CardStorageData", stored);
        using var capture = Log.Capture();

        var loaded = _progress.TryLoad<SampleRecord>("CardStorageData", out var record);

        Assert.False(loaded);
        Assert.Null(record);
        // The text is kept under the key with ".corrupt" added and the original key is removed,
        // with a single flush for both steps.
        Assert.Equal(stored, _store.GetString("CardStorageData.corrupt"));
        Assert.False(_store.HasKey("CardStorageData"));
        Assert.Equal(1, _store.FlushCount);
        var error = Assert.Single(capture.Messages(LogLevel.Error));
        Assert.Contains("\"CardStorageData\"", error);
        // The key is gone by now, so a repeated load answers as it would for an absent record.
        Assert.False(_progress.TryLoad<SampleRecord>("CardStorageData", out _));
    }
}
