/*
 * Checks that price and goods are saved together when something is bought in the menu.
 * RichInTheMenu boots a game whose preference store is wrapped in a FlushLog, and each test opens
 * its window, notes the balance, starts the log and buys. From then on the log takes a snapshot at
 * every flush, and the test goes through the snapshots looking for one where the coins have gone
 * but the goods are missing. The log must start after the setup, or writes from booting and
 * earning would be judged too.
 */
using Engine.Storage;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Services;

namespace Tarnveld.Tests.Garage;

/// <summary>
/// A purchase in the menu changes the balance and what it buys; each write the store makes to disk must hold both or
/// neither, or a kill between two writes keeps the coins spent and the goods lost.
/// </summary>
public sealed class MenuPurchaseWriteTests
{
    [Fact]
    public void Buying_a_car_reaches_the_disk_with_its_price_in_the_same_write()
    {
        using var game = RichInTheMenu(out var log);
        var wallet = game.Resolve<ICurrencyService>();
        game.Tap(game.Front<MenuFrontView>().Parts.GarageButton);
        var garage = game.WaitForView<GarageView>();
        game.Step(12);
        game.Tap(garage.Parts.GarageCarItems[1].Parts.OpenButton);
        game.Step(12);
        var before = wallet.GetCurrencyAmount(CurrencyKeys.SoftCurrencyKey);

        // The snapshot pairs the stored balance with the ownership of car "1", both read from the
        // store and not from the live services.
        log.Start(store => (store.GetInt(CurrencyKeys.SoftCurrencyKey), OwnsCar(store.GetString(ProgressKeys.PlayerProgressKey), "1")));
        game.Tap(garage.Parts.BuyButton);
        game.Step(30);

        Assert.True(wallet.GetCurrencyAmount(CurrencyKeys.SoftCurrencyKey) < before);
        // Assert.All passes on an empty list, so without this a purchase that wrote nothing would
        // go through.
        Assert.NotEmpty(log.Writes);
        Assert.All(log.Writes, write =>
        {
            var (coins, owned) = ((int, bool))write;
            // With 10000 coins before, (10000, not owned) and (9000, owned) pass, while (9000, not
            // owned) and (10000, owned) fail.
            Assert.True(coins == before ? !owned : owned, $"a write holds {coins} coins (of {before}) with the car {(owned ? "owned" : "not owned")}");
        });
    }

    [Fact]
    public void The_pack_set_for_coins_reaches_the_disk_with_its_price_in_the_same_write()
    {
        using var game = RichInTheMenu(out var log);
        var wallet = game.Resolve<ICurrencyService>();
        game.Tap(game.Front<TopMenuPanelView>().Parts.AddPacksButton);
        var window = game.WaitForView<AddCardPackView>();
        game.Step(12);
        var before = wallet.GetCurrencyAmount(CurrencyKeys.SoftCurrencyKey);

        log.Start(store => (store.GetInt(CurrencyKeys.SoftCurrencyKey), store.GetString(ProgressKeys.CardStorageData)));
        game.Tap(window.Parts.BuyButton);
        game.StepUntil(() => game.FindView<AddCardPackView>() == null);

        // Read after the window has closed, this is the finished pack record that the logged
        // writes are compared with.
        var packsNow = game.Host.Storage.GetString(ProgressKeys.CardStorageData);
        Assert.True(wallet.GetCurrencyAmount(CurrencyKeys.SoftCurrencyKey) < before);
        Assert.NotEmpty(log.Writes);
        Assert.All(log.Writes, write =>
        {
            var (coins, packs) = ((int, string))write;
            // A write whose coins differ from the starting balance must already hold the finished
            // record, so packs saved one by one after the payment would fail here.
            Assert.True(coins == before || packs == packsNow, $"a write holds {coins} coins (of {before}) without all three packs: {packs}");
        });
    }

    // Coins for any purchase; every write the store makes to disk is logged once the test starts the log.
    private static BootedGame RichInTheMenu(out FlushLog log)
    {
        FlushLog? wrapped = null;
        // Passing options replaces the ones InTheMenu would build, so the completed race tutorial
        // has to be stored here again.
        var game = MenuBoot.InTheMenu(options: new BootOptions
        {
            StoredBeforeBoot = store => store.SetInt(ProgressKeys.RaceTutorialCompleted, 1),
            WrapStore = store => wrapped = new FlushLog(store),
        });
        game.Resolve<ICurrencyService>().EarnCurrency(CurrencyKeys.SoftCurrencyKey, 10_000);
        log = wrapped ?? throw new InvalidOperationException("The game booted without its store");
        return game;
    }

    private static bool OwnsCar(string record, string carId)
    {
        // Car ids are stored as strings; a record without the purchased list makes GetProperty
        // throw instead of counting as not owned.
        using var json = System.Text.Json.JsonDocument.Parse(record);
        return json.RootElement.GetProperty("_purchasedCarIds").EnumerateArray().Any(id => id.GetString() == carId);
    }

    private sealed class FlushLog(IPreferenceStore store) : PreferenceStoreDecorator(store)
    {
        private Func<IPreferenceStore, object>? _read;

        public List<object> Writes { get; } = [];

        public void Start(Func<IPreferenceStore, object> read) => _read = read;

        public override void Flush()
        {
            // The flush goes first so the snapshot shows what has just been written; flushes
            // before Start pass through unlogged.
            base.Flush();
            if (_read != null)
                Writes.Add(_read(Inner));
        }
    }
}
