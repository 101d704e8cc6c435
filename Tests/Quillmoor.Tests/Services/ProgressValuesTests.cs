/*
 * Checks the named progress values layered on ProgressService, such as counters, flags, the locale
 * and the offer list. Most tests write through a helper and read the raw key, or the other way
 * round. That pins the key names and stored forms, since a changed key would no longer find values
 * saved earlier.
 */
using Engine.Logging;
using Engine.Storage;
using Quillmoor.Services;

namespace Quillmoor.Tests.Services;

public sealed class ProgressValuesTests
{
    private readonly MemoryPreferenceStore _store = new();
    private readonly ProgressService _progress;

    public ProgressValuesTests()
    {
        _progress = new ProgressService(_store);
        Assert.True(_progress.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
    }

    [Fact]
    public void Counting_up_an_absent_value_stores_one_and_a_stored_five_becomes_six()
    {
        Assert.Equal(1, _progress.UpdateAdsWatchedProgress());
        Assert.Equal(1, _store.GetInt("TotalAdsWatched"));

        // The five is put into the store before the helper first touches this key, as if an
        // earlier run had saved it.
        _store.SetInt("SessionsStarted", 5);
        Assert.Equal(6, _progress.UpdateSessionsStarted());
        Assert.Equal(6, _store.GetInt("SessionsStarted"));
    }

    [Fact]
    public void Enumeration_values_are_stored_under_their_names()
    {
        _progress.SetLevelProgress(3);
        _progress.UpdateCyclesProgress();
        _progress.SetBoolProp(ProgressBoolProp.DisableAds, true);

        Assert.Equal(3, _store.GetInt("CompletedLevelCount"));
        Assert.Equal(1, _store.GetInt("CyclesCompleted"));
        // The store has no boolean here: true is kept as the integer 1.
        Assert.Equal(1, _store.GetInt("DisableAds"));
        _progress.ClearCyclesProgress();
        Assert.Equal(0, _progress.GetCyclesProgress());
    }

    [Fact]
    public void The_locale_falls_back_only_when_none_is_stored()
    {
        Assert.Equal("English", _progress.GetLocale());

        // An empty text counts as stored, so it is returned as it is and "English" is not used.
        _progress.SetLocale("");

        Assert.Equal("", _progress.GetLocale());
    }

    [Fact]
    public void No_stored_remote_configuration_name_reads_as_null()
    {
        // Unlike the locale, this name has no fallback, so callers must handle null.
        Assert.Null(_progress.GetRemoteConfigName());

        _progress.SetRemoteConfigName("default");

        Assert.Equal("default", _store.GetString("RemoteConfigNameKey"));
    }

    [Fact]
    public void The_offer_list_is_stored_as_a_json_list_and_reads_empty_after_a_clean()
    {
        _progress.SetIapShowProgress([2, 5]);
        Assert.Equal("[2,5]", _store.GetString("IapShowProgressData"));
        Assert.Equal([2, 5], _progress.GetIapShowProgress());

        _progress.CleanIapShowProgress();

        Assert.Empty(_progress.GetIapShowProgress());
    }

    [Fact]
    public void A_stored_null_offer_list_reads_empty()
    {
        _store.SetString("IapShowProgressData", "null");

        // The stored "null" parses to no list, and the helper turns that into an empty one, so
        // callers can loop over it without a check.
        Assert.Empty(_progress.GetIapShowProgress());
    }

    [Fact]
    public void An_unreadable_offer_list_is_set_aside_logged_and_read_as_empty()
    {
        _store.SetString("IapShowProgressData", "[2,");
        using var capture = Log.Capture();

        var list = _progress.GetIapShowProgress();

        Assert.Empty(list);
        // The list is treated like an unreadable record: moved aside, logged once and removed, so
        // the second read below finds no key.
        Assert.Equal("[2,", _store.GetString("IapShowProgressData.corrupt"));
        Assert.False(_store.HasKey("IapShowProgressData"));
        Assert.Single(capture.Messages(LogLevel.Error));
        Assert.Empty(_progress.GetIapShowProgress());
    }

    [Fact]
    public void Rate_me_reads_false_after_a_clean()
    {
        _progress.SetRateMe(true);
        Assert.True(_progress.GetRateMe());

        _progress.CleanRateMe();

        Assert.False(_progress.GetRateMe());
    }

    [Fact]
    public void A_resource_count_falls_back_only_when_none_is_stored()
    {
        Assert.Equal(3, _progress.GetResourceCount("Fuel", 3));

        // Zero is a real count. If it were taken for a missing value, a player who had used up the
        // fuel would get three again.
        _progress.SetResourceCount("Fuel", 0);

        Assert.Equal(0, _progress.GetResourceCount("Fuel", 3));
        Assert.True(_store.HasKey("Resource_Fuel"));
    }
}
