/*
 * Seeds a broken pending list and launches the game over it. The fixture is created unlaunched,
 * because the list and the log capture must both be in place before Launch reads the key.
 */
using Engine.Logging;
using Quillmoor.Services;

namespace Tarnveld.Tests.Services.Purchases;

public sealed class StoredPendingListTests
{
    [Fact]
    public void A_damaged_pending_list_is_set_aside_with_a_log_line_and_the_store_starts_with_an_empty_one()
    {
        using var test = new PurchaseFixture();
        test.Store.SetString(StorePurchasingModule.RestoredIapKey, "[\"com.tarnveld.base\"");
        using var capture = Log.Capture();

        test.Launch();

        Assert.Contains(capture.Entries, entry => entry.Level >= LogLevel.Warning && entry.Message.Contains(StorePurchasingModule.RestoredIapKey, StringComparison.Ordinal));
        // The unreadable text is kept unchanged under the key plus ".corrupt".
        Assert.Equal("[\"com.tarnveld.base\"", test.Store.GetString(StorePurchasingModule.RestoredIapKey + ".corrupt", ""));
        Assert.True(test.Game.Iap.IsStoreReady.CurrentValue);
        Assert.Empty(test.Restored);
    }
}
