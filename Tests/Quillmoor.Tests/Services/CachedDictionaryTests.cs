/*
 * Checks the cached dictionaries that sit in front of a preference store, for ints, flags and
 * strings. A read tries the cache first, then the store, then the type's default; a value taken
 * from the store is cached and announced through OnSetValue. Writes go to the cache and the store
 * together, and flushing is a separate choice. The tests change the store behind the dictionary's
 * back to tell which of the two layers answered.
 */
using Engine.Storage;
using Quillmoor.Services;

namespace Quillmoor.Tests.Services;

public sealed class CachedDictionaryTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no stored value or flush count
    /// carries over.
    /// </summary>
    private readonly MemoryPreferenceStore _store = new();

    /// <summary>
    /// Records only what is announced after the call, so tests subscribe late to leave out their
    /// own setup. Null is written out as "null" to keep it visible in the expected lists.
    /// </summary>
    private static List<string> Observe<TValue>(ICachedReactiveDictionary<TValue> dictionary)
    {
        var events = new List<string>();
        dictionary.OnSetValue += (key, value) => events.Add($"{key}={value?.ToString() ?? "null"}");
        return events;
    }

    [Fact]
    public void A_missing_key_reads_as_the_default_unless_defaults_are_refused()
    {
        var ints = new PrefsIntReactiveDictionary(_store);
        var flags = new PrefsBoolReactiveDictionary(_store);
        var texts = new PrefsStringReactiveDictionary(_store);

        // A missing key still returns true here, because the default counts as an answer unless
        // canUseDefault is false.
        Assert.True(ints.TryGetValue("missing", out var number));
        Assert.True(flags.TryGetValue("missing", out var flag));
        Assert.True(texts.TryGetValue("missing", out var text));
        Assert.Equal((0, false, null), (number, flag, text));

        Assert.False(ints.TryGetValue("missing", out _, canUseDefault: false));
        Assert.False(texts.TryGetValue("missing", out _, canUseDefault: false));
    }

    [Fact]
    public void The_first_read_of_a_stored_key_announces_it_and_the_second_comes_from_the_cache()
    {
        _store.SetInt("coins", 12);
        var ints = new PrefsIntReactiveDictionary(_store);
        var events = Observe(ints);

        Assert.True(ints.TryGetValue("coins", out var first));
        // Changed directly in the store, so a second read that went past the cache would return
        // 99.
        _store.SetInt("coins", 99);
        Assert.True(ints.TryGetValue("coins", out var second));

        Assert.Equal((12, 12), (first, second));
        Assert.Equal(["coins=12"], events);
    }

    [Fact]
    public void Bypassing_the_cache_reads_the_store_and_refreshes_the_cache_only_when_asked()
    {
        _store.SetInt("coins", 1);
        var ints = new PrefsIntReactiveDictionary(_store);
        ints.TryGetValue("coins", out _);
        _store.SetInt("coins", 2);
        var events = Observe(ints);

        // Reads 2 from the store but leaves the cached 1 alone and announces nothing, which is why
        // the next read still gives 1.
        ints.TryGetValue("coins", out var uncached, canUseCached: false, setNotCached: false);
        ints.TryGetValue("coins", out var cached);
        // Skips the cache again but now refreshes it to 2; this is the single event recorded.
        ints.TryGetValue("coins", out var refreshed, canUseCached: false);
        ints.TryGetValue("coins", out var afterRefresh);

        Assert.Equal((2, 1, 2, 2), (uncached, cached, refreshed, afterRefresh));
        Assert.Equal(["coins=2"], events);
    }

    [Fact]
    public void A_write_without_save_changes_cache_and_store_and_leaves_the_flush_to_the_next_saving_write()
    {
        var ints = new PrefsIntReactiveDictionary(_store);
        var events = Observe(ints);

        ints.SetValue("coins", 5, save: false);
        // The value is already in the store; only the flush is missing.
        Assert.Equal(5, _store.GetInt("coins"));
        Assert.Equal(0, _store.FlushCount);

        // Saving is the default, and one flush covers the whole store, including the earlier
        // "coins" write.
        ints.SetValue("gems", 1);

        Assert.Equal(1, _store.FlushCount);
        Assert.Equal(["coins=5", "gems=1"], events);
        Assert.True(ints.TryGetValue("coins", out var coins));
        Assert.Equal(5, coins);
    }

    /// <summary>
    /// Only the number 1 means true, so 2 and -1 read as false, unlike a test for non-zero.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_flag_is_true_only_for_a_stored_one(int stored, bool expected)
    {
        _store.SetInt("flag", stored);

        new PrefsBoolReactiveDictionary(_store).TryGetValue("flag", out var flag);

        Assert.Equal(expected, flag);
    }

    [Fact]
    public void A_flag_is_written_as_one_or_zero()
    {
        var flags = new PrefsBoolReactiveDictionary(_store);

        flags.SetValue("on", true);
        flags.SetValue("off", false);

        Assert.Equal((1, 0), (_store.GetInt("on"), _store.GetInt("off")));
    }

    [Fact]
    public void Clearing_the_cache_tells_each_cached_key_its_default_and_leaves_the_store()
    {
        var texts = new PrefsStringReactiveDictionary(_store);
        texts.SetValue("name", "Ada");
        texts.SetValue("city", "Brisk");
        var events = Observe(texts);

        texts.ClearCache();
        // The cache is empty now, so this read goes to the store, finds "Ada" again and announces
        // it as a first read does.
        texts.TryGetValue("name", out var name);

        // The cached keys are told null, the string default, although their stored values are
        // untouched.
        Assert.Equal(["name=null", "city=null", "name=Ada"], events);
        Assert.Equal("Ada", name);
    }

    [Fact]
    public void Deleting_a_key_removes_it_from_cache_and_store_silently_and_without_a_flush()
    {
        var ints = new PrefsIntReactiveDictionary(_store);
        ints.SetValue("coins", 3);
        var flushes = _store.FlushCount;
        var events = Observe(ints);

        ints.DeleteKey("coins");

        Assert.False(_store.HasKey("coins"));
        // Defaults are refused so that a false result proves the key is gone; with them allowed
        // the call would return true and 0.
        Assert.False(ints.TryGetValue("coins", out _, canUseDefault: false));
        Assert.Empty(events);
        Assert.Equal(flushes, _store.FlushCount);
    }
}
