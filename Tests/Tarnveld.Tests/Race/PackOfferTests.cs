/*
 * Follows a card pack purchase from the offer popup to the coin balance, the stored packs and the
 * views left open. Most tests call Boot, set the coins with SetSoft and show the popup with Open,
 * whose callbacks stand in for the slot's. The last three go through CardRace and press a slot's
 * own buy button, so there the race supplies the callbacks. Opening and closing take frames, so
 * the host is stepped after each press before views are read.
 */
using Engine.Logging;
using Engine.Tasks;
using Quillmoor.Services;
using Tarnveld.Core;
using Tarnveld.Core.Cards;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Services;
using TestSupport;

namespace Tarnveld.Tests.Race;

public sealed class PackOfferTests
{
    // The shipped soft price of one silver pack.
    private const int SilverPrice = 200;

    private static readonly int[][] Track = [[0, 0, 0, 0, 0, 0], [0, 0, 0, 0, 0, 0]];

    [Fact]
    public void A_double_press_on_buy_spends_the_price_once_for_one_stored_pack()
    {
        using var race = Boot(out _);
        // Coins for two packs, so the second press is not stopped by lack of money. If both
        // counted, the balance would end at 0 instead of 200.
        SetSoft(race, 2 * SilverPrice);
        var storage = race.Services.Resolve<ICardStorageService>();
        var silverBefore = storage.GetAvailablePacks(CardBoosterType.Silver);
        var ui = race.Services.Resolve<IUIService>();
        // Open shows only the offer, so the currency bar is opened here to check that closing the
        // offer removes it as well. The task is not awaited; the steps inside Open let it proceed.
        ui.OpenViewAsync(race.Services.Resolve<IUIViewProvider>().TryGetViewObject<TopSimpleCurrencyView>(), new TopSimpleCurrencyViewModel(), CancellationToken.None).Forget();
        Open(race, storage, out var shopOpened);
        // The audio snapshot changes while the offer is up and must return to the default once it
        // has closed.
        Assert.Equal(AudioKeys.UnderwaterSnapshotKey, race.Services.Resolve<IAudioService>().GetCurrentMixerSnapshot());
        Assert.True(race.TryGetView<CardPurchaseOfferViewModel>(out _, out var view));
        Assert.Equal("200", Label(view, CardPurchaseOfferTemplates.PriceTextPath));
        Assert.Equal("Silver pack:", Label(view, CardPurchaseOfferTemplates.CounterTextPath));
        var buy = ((CardPurchaseOfferView)view).PurchaseSinglePackButton;

        // Both clicks land before the closing popup stops taking them.
        buy.OnClick.Invoke();
        buy.OnClick.Invoke();
        race.Host.Step(20);

        Assert.Equal(SilverPrice, race.Services.Resolve<ICurrencyService>().GetCurrencyAmount(CurrencyKeys.SoftCurrencyKey));
        Assert.Equal(silverBefore + 1, storage.GetAvailablePacks(CardBoosterType.Silver));
        // Also read from the saved record, so the purchase is known to be written out and not just
        // held by the service.
        Assert.Equal(silverBefore + 1, JsonPacks(race, CardBoosterType.Silver));
        Assert.Empty(shopOpened);
        Assert.False(race.TryGetView<CardPurchaseOfferViewModel>(out _, out _));
        Assert.False(race.TryGetView<TopSimpleCurrencyViewModel>(out _, out _), "the offer takes its currency bar with it");
        Assert.Equal(AudioKeys.DefaultSnapshotKey, race.Services.Resolve<IAudioService>().GetCurrentMixerSnapshot());
    }

    /// <summary>
    /// The first row is the boundary, where a balance equal to the price is enough. The second
    /// shows that only the price is taken, 205 - 200 = 5.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_single_purchase_with_exactly_the_price_leaves_nothing_of_it(int more)
    {
        using var race = Boot(out _);
        SetSoft(race, SilverPrice + more);
        var storage = race.Services.Resolve<ICardStorageService>();
        var silverBefore = storage.GetAvailablePacks(CardBoosterType.Silver);
        Open(race, storage, out _);
        Assert.True(race.TryGetView<CardPurchaseOfferViewModel>(out _, out var view));
        // Capture starts after the offer is open, so the warnings examined come from the tap and
        // the frames after it.
        using var capture = Log.Capture();

        race.Tap(view, CardPurchaseOfferTemplates.BuyButtonPath);
        race.Host.Step(20);

        // The button's click sound reaches the audio service.
        Assert.DoesNotContain(capture.Messages(LogLevel.Warning), line => line.StartsWith("[ButtonSoundPlayer]", StringComparison.Ordinal));
        Assert.Equal(more, race.Services.Resolve<ICurrencyService>().GetCurrencyAmount(CurrencyKeys.SoftCurrencyKey));
        Assert.Equal(silverBefore + 1, storage.GetAvailablePacks(CardBoosterType.Silver));
    }

    [Fact]
    public void Too_few_coins_buy_nothing_and_send_the_player_to_the_shop()
    {
        using var race = Boot(out _);
        // One coin below the price, the largest balance that must be refused.
        SetSoft(race, SilverPrice - 1);
        var storage = race.Services.Resolve<ICardStorageService>();
        var silverBefore = storage.GetAvailablePacks(CardBoosterType.Silver);
        Open(race, storage, out var shopOpened);
        Assert.True(race.TryGetView<CardPurchaseOfferViewModel>(out _, out var view));

        race.Tap(view, CardPurchaseOfferTemplates.BuyButtonPath);
        race.Host.Step(20);

        Assert.Equal(SilverPrice - 1, race.Services.Resolve<ICurrencyService>().GetCurrencyAmount(CurrencyKeys.SoftCurrencyKey));
        Assert.Equal(silverBefore, storage.GetAvailablePacks(CardBoosterType.Silver));
        // The shop callback ran exactly once, and neither the coins nor the packs changed.
        Assert.Single(shopOpened);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ad_offer_closes_at_once_and_its_three_packs_come_only_with_the_ads_reward(bool rewarded)
    {
        using var race = Boot(out var ads);
        var storage = race.Services.Resolve<ICardStorageService>();
        var kinds = new[] { CardBoosterType.Bronze, CardBoosterType.Silver, CardBoosterType.Gold };
        // Counts are kept in the order of kinds, so the later comparisons match each kind with its
        // own starting number.
        var before = kinds.Select(storage.GetAvailablePacks).ToArray();
        Open(race, storage, out _);
        Assert.True(race.TryGetView<CardPurchaseOfferViewModel>(out _, out var view));

        race.Tap(view, CardPurchaseOfferTemplates.OfferButtonPath);
        race.Host.Step(20);

        Assert.False(race.TryGetView<CardPurchaseOfferViewModel>(out _, out _));
        Assert.Equal([CardPurchaseOfferViewModel.RewardedPlacement], ads.RewardedPlacements);
        // The popup is gone and the ad has been requested, but its result is still open, so no
        // pack may have arrived yet.
        Assert.Equal(before, kinds.Select(storage.GetAvailablePacks));

        if (rewarded)
            ads.Reward();
        else
            ads.CloseEarly();

        // A reward adds one pack of each kind, so counts of 2, 1 and 0 would become 3, 2 and 1. An
        // ad closed early leaves them as they were.
        Assert.Equal(before.Select(count => count + (rewarded ? 1 : 0)), kinds.Select(storage.GetAvailablePacks));
    }

    [Fact]
    public void An_empty_slots_buy_button_opens_the_offer_whose_soft_purchase_flies_a_pack_into_the_slot()
    {
        // One gold pack and no silver gives a stocked slot and an empty one in the same race, so
        // the buy button can be checked in both states.
        using var race = CardRace.Start(Track, 3, [], packs: [(CardBoosterType.Gold, 1)]);
        SetSoft(race.Session, SilverPrice);
        var silver = race.Packs.GetSlot(CardBoosterType.Silver);
        Assert.False(race.Packs.GetSlot(CardBoosterType.Gold).BuyButton.SceneObject.ActiveInHierarchy, "a stocked slot offers no purchase");

        race.Session.Tap(silver.BuyButton);
        race.Session.Host.Step(15);

        Assert.True(race.Session.TryGetView<CardPurchaseOfferViewModel>(out var offer, out var view));
        Assert.Equal(CardBoosterType.Silver, offer.CardBoosterType);
        Assert.True(race.Session.TryGetView<TopSimpleCurrencyViewModel>(out _, out _), "the currency bar comes with the offer");
        race.Session.Tap(view, CardPurchaseOfferTemplates.BuyButtonPath);
        // Storage has the pack straight after the tap, while the slot's own count rises only when
        // the flying pack arrives. The wait below is for the slot.
        Assert.Equal(1, race.Storage.GetAvailablePacks(CardBoosterType.Silver));
        race.Session.StepUntil(() => silver.PacksCount == 1, 5, "the bought pack in its slot");

        Assert.Equal(0, race.Session.Services.Resolve<ICurrencyService>().GetCurrencyAmount(CurrencyKeys.SoftCurrencyKey));
        Assert.Equal(1, JsonPacks(race.Session, CardBoosterType.Silver));
        Assert.False(silver.IsEmptyShown);
        Assert.False(silver.BuyButton.SceneObject.ActiveInHierarchy);
        Assert.False(race.Session.TryGetView<CardPurchaseOfferViewModel>(out _, out _));
    }

    [Fact]
    public void An_empty_slots_purchase_short_of_coins_leads_on_to_the_currency_shop()
    {
        using var race = CardRace.Start(Track, 3, []);
        SetSoft(race.Session, SilverPrice - 1);

        race.Session.Tap(race.Packs.GetSlot(CardBoosterType.Silver).BuyButton);
        race.Session.Host.Step(15);
        Assert.True(race.Session.TryGetView<CardPurchaseOfferViewModel>(out _, out var view));
        race.Session.Tap(view, CardPurchaseOfferTemplates.BuyButtonPath);
        race.Session.Host.Step(20);

        Assert.False(race.Session.TryGetView<CardPurchaseOfferViewModel>(out _, out _));
        // No callback list is used here; the race itself must open the shop view once the offer
        // has closed.
        Assert.True(race.Session.TryGetView<AddCurrencyViewModel>(out _, out _), "the currency shop opens");
        Assert.Equal(0, race.Storage.GetAvailablePacks(CardBoosterType.Silver));
        Assert.Equal(SilverPrice - 1, race.Session.Services.Resolve<ICurrencyService>().GetCurrencyAmount(CurrencyKeys.SoftCurrencyKey));
    }

    [Fact]
    public void A_blocked_slots_buy_button_opens_no_offer()
    {
        // Without packs the bronze slot is empty and would offer a purchase, so the block is what
        // keeps the offer away.
        using var race = CardRace.Start(Track, 3, []);
        race.Packs.SetBlockedState(true);

        race.Session.Tap(race.Packs.GetSlot(CardBoosterType.Bronze).BuyButton);
        race.Session.Host.Step(15);

        Assert.False(race.Session.TryGetView<CardPurchaseOfferViewModel>(out _, out _));
    }

    private static RaceSession Boot(out ScriptedAds ads)
    {
        var scripted = new ScriptedAds();
        var race = RaceSession.BootRace(content => TestRaces.AddTrack(content, Track), TestRaces.PlayerAlone(lane: 0, speed: 3));
        race.StepUntilState(CoreGameState.PlayerPrep);
        // Bound before any offer is opened, so that a press on the ad button reaches the scripted
        // ads, which the test then rewards or closes by hand. The caller disposes the returned
        // race.
        race.Services.Bind<IAdsService>(scripted);
        ads = scripted;
        return race;
    }

    // Opened as the silver slot's buy button opens it: the purchase stores the packs the slots then show.
    private static void Open(RaceSession race, ICardStorageService storage, out List<bool> shopOpened)
    {
        // A lambda cannot capture an out parameter, so the callback fills this local list. The
        // caller gets the same list and sees entries added after Open returns.
        var shop = new List<bool>();
        // The callbacks in order are the single purchase, the ad's reward and the way to the shop.
        // None of them touches the balance, so the coins the tests see spent are taken by the
        // offer itself.
        var model = new CardPurchaseOfferViewModel(
            CardBoosterType.Silver,
            () => storage.AddCardPack(CardBoosterType.Silver, 1),
            () =>
            {
                storage.AddCardPack(CardBoosterType.Bronze, 1);
                storage.AddCardPack(CardBoosterType.Silver, 1);
                storage.AddCardPack(CardBoosterType.Gold, 1);
            },
            () => shop.Add(true));
        var template = race.Services.Resolve<IUIViewProvider>().TryGetViewObject<CardPurchaseOfferView>();
        race.Services.Resolve<IUIService>().OpenViewAsync(template, model, CancellationToken.None).Forget();
        // Gives the popup frames to open, since callers look it up immediately afterwards.
        race.Host.Step(15);
        shopOpened = shop;
    }

    private static void SetSoft(RaceSession race, int amount)
    {
        var currency = race.Services.Resolve<ICurrencyService>();
        // The balance is reached by spending all there is and then earning the amount. From 350
        // with a target of 200 it goes to 0 and then to 200, whatever the race began with.
        currency.TrySpendCurrency(CurrencyKeys.SoftCurrencyKey, currency.GetCurrencyAmount(CurrencyKeys.SoftCurrencyKey));
        currency.EarnCurrency(CurrencyKeys.SoftCurrencyKey, amount);
    }

    /// <summary>
    /// The saved record numbers pack kinds one higher than the enum does, hence the added 1.
    /// </summary>
    private static int JsonPacks(RaceSession race, CardBoosterType kind) =>
        race.StoredRecord<CardStorageData>(ProgressKeys.CardStorageData).GetPackCount((int)kind + 1);

    private static string Label(UIView view, string path) => view.Transform.Find(path)!.SceneObject.GetComponent<Engine.UI.Text>()!.Value;
}
