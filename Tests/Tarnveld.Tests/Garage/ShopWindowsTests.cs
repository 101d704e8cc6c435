/*
 * Drives the menu's pack window and currency shop through taps in a booted game, then checks
 * balances, packs, visible parts and which windows remain open. Tests that must control an answer
 * bind a ScriptedAds or ListeningStore through MenuBoot before the menu opens; the rest use the
 * services the game binds itself. A test usually fixes the balance or progress flag first, opens a
 * window with one of the helpers, taps, and steps the game until the expected state appears before
 * asserting. Waits on the game's own store run in real time, since it answers on its own threads.
 */
using Engine.Logging;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Configs;
using Tarnveld.Core.Cards;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Services;

namespace Tarnveld.Tests.Garage;

public sealed class ShopWindowsTests
{
    /// <summary>
    /// Taken from the game's config, so the tests hold whatever the price is set to.
    /// </summary>
    private static int OfferPrice(BootedGame game) => game.Resolve<IConfigProvider>().TryGetConfig<CurrencyPricesConfigSO>()!.OfferPackPrice;

    private static void SetSoft(BootedGame game, int amount)
    {
        var wallet = game.Resolve<ICurrencyService>();
        // Spends the whole balance before earning, so the result is exactly the amount, whatever
        // the booted game started with.
        wallet.TrySpendCurrency(CurrencyKeys.SoftCurrencyKey, wallet.SoftCurrency.CurrentValue);
        wallet.EarnCurrency(CurrencyKeys.SoftCurrencyKey, amount);
    }

    private static AddCardPackView OpenPackOffer(BootedGame game)
    {
        game.Tap(game.Front<TopMenuPanelView>().Parts.AddPacksButton);
        var window = game.WaitForView<AddCardPackView>();
        // A few more steps after the view is found, so callers don't tap at the very moment it
        // opens.
        game.Step(12);
        return window;
    }

    private static AddCurrencyView OpenCurrencyShop(BootedGame game)
    {
        game.Tap(game.Front<MenuFrontView>().Parts.ShopButton);
        var window = game.WaitForView<AddCurrencyView>();
        game.Step(12);
        return window;
    }

    /// <summary>
    /// Reads the stored record and not the live service, giving one count per pack kind in the
    /// order of the record; [1, 1, 1] therefore means the grant was also saved.
    /// </summary>
    private static int[] StoredPacks(BootedGame game) =>
        [.. game.ReadStoredRecord(ProgressKeys.CardStorageData).GetProperty("_cardPacks").EnumerateObject().Select(pack => pack.Value.GetInt32())];

    [Fact]
    public void The_pack_set_for_coins_spends_its_price_once_and_stores_one_pack_of_each_kind()
    {
        using var game = MenuBoot.InTheMenu();
        var price = OfferPrice(game);
        // Twice the price leaves room for a second purchase, so a double charge would show: with a
        // price of 500 the balance must go from 1000 to 500, not to 0.
        SetSoft(game, 2 * price);
        var window = OpenPackOffer(game);

        // A double click: the set is granted once.
        game.Tap(window.Parts.BuyButton);
        ((AddCardPackViewModel)window.Model!).TryGetForSoftCurrency();
        game.StepUntil(() => game.FindView<AddCardPackView>() == null);

        Assert.Equal(price, game.Resolve<ICurrencyService>().SoftCurrency.CurrentValue);
        Assert.Equal([1, 1, 1], StoredPacks(game));
        var cards = game.Resolve<ICardStorageService>();
        // The live service must agree with the stored counts checked above.
        Assert.All([CardBoosterType.Bronze, CardBoosterType.Silver, CardBoosterType.Gold], kind => Assert.Equal(1, cards.GetAvailablePacks(kind)));
        // Closing the window has to bring the mixer back from the snapshot used behind open
        // windows.
        Assert.Equal(AudioKeys.DefaultSnapshotKey, game.Resolve<IAudioService>().GetCurrentMixerSnapshot());
    }

    [Fact]
    public void The_pack_set_one_coin_short_spends_nothing_and_gives_way_to_the_currency_shop()
    {
        using var game = MenuBoot.InTheMenu();
        var price = OfferPrice(game);
        // One coin below the price is the closest balance that must still be refused.
        SetSoft(game, price - 1);
        var window = OpenPackOffer(game);

        game.Tap(window.Parts.BuyButton);
        game.WaitForView<AddCurrencyView>();
        // The pack window may close later than the shop opens, so its end is awaited separately.
        game.StepUntil(() => game.FindView<AddCardPackView>() == null);

        Assert.Equal(price - 1, game.Resolve<ICurrencyService>().SoftCurrency.CurrentValue);
        Assert.Equal(0, game.Resolve<ICardStorageService>().GetAvailablePacks(CardBoosterType.Gold));
        // The currency shop is still open here, so the muffled snapshot must survive the closing
        // of the pack window.
        Assert.Equal(AudioKeys.UnderwaterSnapshotKey, game.Resolve<IAudioService>().GetCurrentMixerSnapshot());
    }

    [Fact]
    public void The_pack_set_for_a_rewarded_ad_comes_only_with_the_reported_reward()
    {
        var ads = new ScriptedAds { IsRewardedAdReady = true };
        using var game = MenuBoot.InTheMenu(container => container.Bind<IAdsService>(ads));
        var soft = game.Resolve<ICurrencyService>().SoftCurrency.CurrentValue;
        var window = OpenPackOffer(game);
        Assert.False(window.Parts.AdNotReadyNote.ActiveSelf);

        game.Tap(window.Parts.AdsButton);
        // Drops the parked callback, as when the player leaves the ad; the checks below need no
        // packs granted and the window still open for another try.
        ads.CloseEarly();
        game.Step(12);

        Assert.Equal([AddCardPackViewModel.RewardedPlacement], ads.RewardedPlacements);
        Assert.Equal(0, game.Resolve<ICardStorageService>().GetAvailablePacks(CardBoosterType.Bronze));
        Assert.NotNull(game.FindView<AddCardPackView>());

        // The same window is used again, which shows that an ad closed early does not block the
        // next one.
        game.Tap(window.Parts.AdsButton);
        ads.Reward();
        game.StepUntil(() => game.FindView<AddCardPackView>() == null);

        Assert.Equal([1, 1, 1], StoredPacks(game));
        // The ad pays for the set, so the coins must be untouched.
        Assert.Equal(soft, game.Resolve<ICurrencyService>().SoftCurrency.CurrentValue);
    }

    [Fact]
    public void Soft_coins_for_a_rewarded_ad_come_only_with_the_reward_and_close_the_shop()
    {
        var ads = new ScriptedAds { IsRewardedAdReady = true };
        using var game = MenuBoot.InTheMenu(container => container.Bind<IAdsService>(ads));
        var reward = game.Resolve<IConfigProvider>().TryGetConfig<CurrencyPricesConfigSO>()!.SoftCurrencyRewardCount;
        var soft = game.Resolve<ICurrencyService>().SoftCurrency.CurrentValue;
        var window = OpenCurrencyShop(game);
        Assert.Equal("x" + reward, window.Parts.SoftPriceText.Value);

        game.Tap(window.Parts.BuySoftButton);
        ads.CloseEarly();
        game.Step(12);
        // Showing the ad alone must not pay out.
        Assert.Equal(soft, game.Resolve<ICurrencyService>().SoftCurrency.CurrentValue);

        game.Tap(window.Parts.BuySoftButton);
        ads.Reward();
        game.StepUntil(() => game.FindView<AddCurrencyView>() == null);

        Assert.Equal([AddCurrencyViewModel.RewardedPlacement, AddCurrencyViewModel.RewardedPlacement], ads.RewardedPlacements);
        // Two ads were shown but one was rewarded, so the balance rises by a single reward.
        Assert.Equal(soft + reward, game.Resolve<ICurrencyService>().SoftCurrency.CurrentValue);
    }

    [Fact]
    public void Over_the_store_stand_in_the_shop_shows_the_store_price_of_the_no_ads_offer_and_says_no_ad_is_ready()
    {
        using var game = MenuBoot.InTheMenu(container => container.Bind<IAdsService>(new ScriptedAds()));
        var window = OpenCurrencyShop(game);
        var iap = game.Resolve<IIapService>();
        // The product data arrives in real time, so plain steps could run out before it is there.
        game.StepInRealTimeUntil(() => iap.GetProductInfo(AddCurrencyViewModel.NO_ADS) != null, "the store's product data");
        game.Step(2);
        var store = iap.GetProductInfo(AddCurrencyViewModel.NO_ADS);

        Assert.True(window.Parts.AdNotReadyNote.ActiveSelf);
        Assert.True(window.Parts.NoAdsObject.ActiveSelf);
        // While ads have not been removed the shop offers their removal, and the base offer stays
        // hidden.
        Assert.False(window.Parts.BaseOfferObject.ActiveSelf || window.Parts.StoreNotReadyNote.ActiveSelf);
        Assert.NotNull(store);
        Assert.Equal(store.LocalizedPriceString, window.Parts.NoAdsPrice.Value);
        Assert.True(window.Parts.BuyNoAdsButton.Interactable);
    }

    /// <summary>
    /// Each row gives the store just the offer the shop will not look for: with ads still on it
    /// wants the no-ads offer but finds the base one, and with ads removed the other way round.
    /// </summary>
    [Theory]
    [InlineData(false, AddCurrencyViewModel.BASE_OFFER)]
    [InlineData(true, AddCurrencyViewModel.NO_ADS)]
    public void An_offer_missing_from_the_purchase_settings_hides_its_block_and_the_shop_still_opens(bool adsRemoved, string presentOffer)
    {
        var store = new ListeningStore(presentOffer);
        using var game = MenuBoot.InTheMenu(container => container.Bind<IIapService>(store));
        // Set before the shop opens, because this flag decides which offer it shows.
        game.Resolve<IProgressService>().SetBoolProp(ProgressBoolProp.DisableAds, adsRemoved);
        // Capturing starts before the shop opens so the warning about the missing offer is caught.
        using var capture = Log.Capture();

        var window = OpenCurrencyShop(game);

        Assert.False(window.Parts.NoAdsObject.ActiveSelf || window.Parts.BaseOfferObject.ActiveSelf);
        Assert.True(window.Parts.StoreNotReadyNote.ActiveSelf);
        // Exactly one shop warning is allowed, so a repeated one fails as well.
        Assert.Single(capture.Messages(LogLevel.Warning), line => line.Contains("[Shop]", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_offer_the_player_can_buy_shows_its_amounts_and_a_dash_with_a_dead_button_until_the_store_tells_its_price(bool adsRemoved)
    {
        var store = new ListeningStore(AddCurrencyViewModel.NO_ADS, AddCurrencyViewModel.BASE_OFFER);
        using var game = MenuBoot.InTheMenu(container => container.Bind<IIapService>(store));
        game.Resolve<IProgressService>().SetBoolProp(ProgressBoolProp.DisableAds, adsRemoved);
        var key = adsRemoved ? AddCurrencyViewModel.BASE_OFFER : AddCurrencyViewModel.NO_ADS;
        var window = OpenCurrencyShop(game);
        var parts = window.Parts;
        // Picks the parts of the block under test, so the same checks run for both offers.
        var (block, button, price, soft, hard) = adsRemoved
            ? (parts.BaseOfferObject, parts.BuyBaseOfferButton, parts.BaseOfferPrice, parts.BaseSoftText, parts.BaseHardText)
            : (parts.NoAdsObject, parts.BuyNoAdsButton, parts.NoAdsPrice, parts.NoAdsSoftText, parts.NoAdsHardText);

        Assert.True(block.ActiveSelf);
        Assert.False((adsRemoved ? parts.NoAdsObject : parts.BaseOfferObject).ActiveSelf);
        // The amounts come from the offer, which is known before any price, so they must show
        // while the price is still a dash.
        Assert.Equal("x" + ListeningStore.SoftAmount(key), soft.Value);
        Assert.Equal("x" + ListeningStore.HardAmount(key), hard.Value);
        Assert.Equal("\u2014", price.Value);
        Assert.False(button.Interactable);
        // A tap on the disabled button must not open the confirmation.
        game.Tap(button);
        Assert.False(parts.ConfirmPanel.ActiveSelf);

        // The price arrives with the shop already open; two steps later the window must have
        // picked it up without being reopened.
        store.Price(key, "$4.99");
        game.Step(2);

        Assert.Equal("$4.99", price.Value);
        Assert.True(button.Interactable);
        game.Tap(button);
        Assert.True(parts.ConfirmPanel.ActiveSelf);
        // The confirmation has to repeat the price the store gave.
        Assert.Equal("Buy for $4.99?", parts.ConfirmPrice.Value);
    }

    // The shipped offers: no ads with 2000 coins and a gold pack; the base offer with 5000 coins, 50 gems and
    // 3 bronze, 2 silver and 1 gold pack.
    [Theory]
    [InlineData(false, "x2000", "", "", "", "x1")]
    [InlineData(true, "x5000", "x50", "x3", "x2", "x1")]
    public void The_offer_lists_every_thing_it_gives_packs_included_and_nothing_it_gives_none_of(
        bool adsRemoved, string soft, string hard, string bronze, string silver, string gold)
    {
        using var game = MenuBoot.InTheMenu();
        game.Resolve<IProgressService>().SetBoolProp(ProgressBoolProp.DisableAds, adsRemoved);
        var parts = OpenCurrencyShop(game).Parts;
        // Texts are put in the order soft, hard, then packs, to match the expected list. The
        // no-ads row expects x2000, three hidden entries and x1, so two amounts are left for the
        // layout checks.
        var (block, texts) = adsRemoved
            ? (parts.BaseOfferObject, new[] { parts.BaseSoftText, parts.BaseHardText }.Concat(parts.BasePackTexts))
            : (parts.NoAdsObject, new[] { parts.NoAdsSoftText, parts.NoAdsHardText }.Concat(parts.NoAdsPackTexts));
        Assert.True(block.ActiveSelf);

        // A hidden amount reads "" here: it is not on the screen.
        Assert.Equal([soft, hard, bronze, silver, gold], texts.Select(text => text.SceneObject.ActiveInHierarchy ? text.Value : ""));
        // Measures the parent of each text, so the whole entry has to fit inside the block, not
        // just its number.
        var shown = texts.Where(text => text.SceneObject.ActiveInHierarchy).Select(text => ((RectTransform)text.Transform.Parent!).WorldRect).ToList();
        var area = ((RectTransform)block.Transform).WorldRect;
        foreach (var amount in shown)
        {
            Assert.True(area.Contains(amount), $"an amount at {amount} lies outside its offer {area}");
            Assert.DoesNotContain(shown, other => other != amount && other.IntersectsWith(amount));
        }
    }

    [Fact]
    public void Each_purchase_attempt_listens_only_for_its_own_result_and_a_closed_shop_listens_to_none()
    {
        var store = new ListeningStore(AddCurrencyViewModel.NO_ADS, AddCurrencyViewModel.BASE_OFFER);
        // Without a price the buy button is dead and no attempt could start.
        store.Price(AddCurrencyViewModel.NO_ADS, "$2.99");
        using var game = MenuBoot.InTheMenu(container => container.Bind<IIapService>(store));
        var window = OpenCurrencyShop(game);
        var parts = window.Parts;
        // Others in the game follow the store too; only the shop's own listeners are counted.
        var others = store.Listeners;
        game.Tap(parts.BuyNoAdsButton);
        game.Tap(parts.ConfirmButton);
        // One attempt adds two listeners, one for success and one for failure.
        Assert.Equal(others + 2, store.Listeners);

        // Pressed again before the store answered: the earlier attempt stops listening.
        game.Tap(parts.ConfirmButton);
        Assert.Equal(others + 2, store.Listeners);
        store.Fail(AddCurrencyViewModel.NO_ADS);
        // A failure ends the attempt and removes both its listeners, while the shop stays open for
        // another try.
        Assert.Equal(others, store.Listeners);
        Assert.NotNull(game.FindView<AddCurrencyView>());

        game.Tap(parts.ConfirmButton);
        game.Tap(parts.CancelButton);
        // Cancelling the confirmation does not end an attempt already sent to the store, so its
        // two listeners remain until the shop closes.
        Assert.Equal(others + 2, store.Listeners);
        game.Tap(parts.BackButton);
        game.StepUntil(() => game.FindView<AddCurrencyView>() == null);

        Assert.Equal(others, store.Listeners);
        // Three confirmations sent three purchases; replacing the listeners of an earlier attempt
        // does not call back its purchase.
        Assert.Equal([AddCurrencyViewModel.NO_ADS, AddCurrencyViewModel.NO_ADS, AddCurrencyViewModel.NO_ADS], store.Bought);
    }

    [Fact]
    public void A_success_after_a_failed_attempt_closes_the_shop_once()
    {
        var store = new ListeningStore(AddCurrencyViewModel.NO_ADS, AddCurrencyViewModel.BASE_OFFER);
        store.Price(AddCurrencyViewModel.NO_ADS, "$2.99");
        using var game = MenuBoot.InTheMenu(container => container.Bind<IIapService>(store));
        var window = OpenCurrencyShop(game);
        var others = store.Listeners;
        game.Tap(window.Parts.BuyNoAdsButton);
        game.Tap(window.Parts.ConfirmButton);
        store.Fail(AddCurrencyViewModel.NO_ADS);
        game.Tap(window.Parts.ConfirmButton);
        // Two and not four: nothing of the failed attempt is still listening when the success
        // arrives.
        Assert.Equal(others + 2, store.Listeners);

        // Success is reported by store id, the "com.test." form that Price builds, whereas Fail
        // takes the offer key.
        store.Succeed("com.test." + AddCurrencyViewModel.NO_ADS);
        game.StepUntil(() => game.FindView<AddCurrencyView>() == null);

        Assert.Equal(others, store.Listeners);
        // The sound returns to normal once the shop has closed.
        Assert.Equal(AudioKeys.DefaultSnapshotKey, game.Resolve<IAudioService>().GetCurrentMixerSnapshot());
    }

    [Fact]
    public void A_money_offer_bought_through_the_store_after_a_cancelled_sheet_grants_its_products_once()
    {
        using var game = MenuBoot.InTheMenu();
        var iap = game.Resolve<IIapService>();
        game.StepInRealTimeUntil(() => iap.GetProductInfo(AddCurrencyViewModel.NO_ADS) != null, "the store's product data");
        var offer = iap.GetOfferInfoById(AddCurrencyViewModel.NO_ADS)!;
        // Single throws unless the offer holds exactly one soft currency product, so the expected
        // gain is never ambiguous.
        var coins = offer.Products.OfType<SoftCurrencyProduct>().Single().Amount;
        var soft = game.Resolve<ICurrencyService>().SoftCurrency.CurrentValue;
        var window = OpenCurrencyShop(game);

        // Goes through the whole purchase and cancels in the store's sheet; the shop must stay
        // open with the balance unchanged.
        Answer(game, window, "Sheet/Cancel");
        Assert.NotNull(game.FindView<AddCurrencyView>());
        Assert.Equal(soft, game.Resolve<ICurrencyService>().SoftCurrency.CurrentValue);

        Answer(game, window, "Sheet/Buy");
        game.StepInRealTimeUntil(() => game.FindView<AddCurrencyView>() == null, "the shop to close");
        // The extra steps give a second grant time to appear before the balance is compared.
        game.Step(30);

        Assert.Equal(soft + coins, game.Resolve<ICurrencyService>().SoftCurrency.CurrentValue);
        // The flag must both exist and be true.
        Assert.True(game.Resolve<IProgressService>().TryGetBoolProp(ProgressBoolProp.DisableAds, out var removed) && removed);
    }

    // The offer's buy button, the shop's confirmation, then the store's own sheet answered with one of its buttons.
    private static void Answer(BootedGame game, AddCurrencyView window, string sheetButton)
    {
        // After a cancelled sheet the confirmation can still be open, and then the purchase goes
        // on from there without the buy button.
        if (!window.Parts.ConfirmPanel.ActiveSelf)
            game.Tap(window.Parts.BuyNoAdsButton);
        game.Tap(window.Parts.ConfirmButton);
        Engine.Scenes.SceneObject? sheet = null;
        // The condition also stores the sheet it finds, which the tap below relies on.
        game.StepInRealTimeUntil(() => (sheet = StoreSheet(game)) != null, "the store's sheet");
        game.Tap(sheet!.GetComponent<Engine.UI.Canvas>()!, sheetButton);
        game.StepInRealTimeUntil(() => StoreSheet(game) == null, "the store's sheet to close");
        // The store answers on its own threads, in real time.
        game.StepInRealTimeUntil(() => game.Resolve<IIapService>() is IapService { IsStoreReady.CurrentValue: true }, "the store to be ready again");
        game.Step(10);
    }

    /// <summary>
    /// The sheet may sit at the root of the active or the persistent scene, so both are searched.
    /// An inactive one counts as closed and gives null, which is how Answer notices that it has
    /// gone.
    /// </summary>
    private static Engine.Scenes.SceneObject? StoreSheet(BootedGame game) =>
        new[] { game.Host.Scenes.ActiveScene, game.Host.Scenes.PersistentScene }
            .SelectMany(scene => scene.RootObjects)
            .FirstOrDefault(root => root.Name == "StoreSheet" && root.ActiveInHierarchy);
}
