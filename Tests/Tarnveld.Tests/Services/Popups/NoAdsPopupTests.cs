/*
 * Checks the ad-removal popup against a scripted store: the wording of its price label, and how
 * purchase results affect the open popup. Open builds the model over the fixture's UI and the
 * given store, then steps frames until the view is up. The tests decide the outcome of a purchase
 * themselves by calling Succeed or Fail on the store, and then step frames so that a close can
 * run.
 */
using Engine.Logging;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Services.Popups;

namespace Tarnveld.Tests.Services.Popups;

/// <summary>The ad-removal offer: its price label, and what a purchase result does to it.</summary>
public sealed class NoAdsPopupTests
{
    /// <summary>
    /// Uses the key the view model itself exposes, so a store given this product can supply the
    /// price. A store built without it plays the case of an unknown offer.
    /// </summary>
    private static readonly StoreProduct NoAds = new(NoAdsPopupViewModel.IapKey, "$2.99");

    /// <summary>
    /// A null template selects the standard popup; passing one lets a test swap the layout while
    /// keeping the same model. The test fails if the view is not open within 20 frames.
    /// </summary>
    private static NoAdsPopupViewModel Open(PopupFixture fixture, ScriptedStore store, UITemplate<NoAdsPopupView>? template = null)
    {
        var model = new NoAdsPopupViewModel(fixture.UI, store, "shop");
        var open = fixture.UI.OpenViewAsync(template ?? PopupTemplates.NoAdsPopup(), model, CancellationToken.None, asPopup: true);
        Assert.True(fixture.Host.StepUntil(() => open.IsCompleted, maxFrames: 20));
        return model;
    }

    private static bool IsOpen(PopupFixture fixture) => fixture.UI.TryGetModel<NoAdsPopupViewModel>(out _);

    [Fact]
    public void The_buy_button_shows_the_localized_buy_word_and_the_store_price()
    {
        using var fixture = new PopupFixture();
        var model = Open(fixture, new ScriptedStore(NoAds));

        Assert.Equal("BUY $2.99", PopupFixture.TextAt(fixture.ViewOf(model), PopupTemplates.PriceTextPath).Value);
    }

    [Fact]
    public void Without_a_localized_buy_text_the_label_reads_BUY_and_the_price()
    {
        using var fixture = new PopupFixture();
        // A minimal view with just the parts Configure needs. Its buyLocalization is null, so the
        // word BUY cannot come from a localized text and has to be the fallback.
        var template = new UITemplate<NoAdsPopupView>("Bare offer", () =>
        {
            var root = UIObject.Create("Bare offer");
            var view = root.SceneObject.AddComponent<NoAdsPopupView>();
            var label = UIObject.Create<Text>("Label", root);
            view.Configure(UIObject.Create<Button>("Buy", root), label, UIObject.Create<Button>("Close", root), buyLocalization: null);
            return view;
        });

        var model = Open(fixture, new ScriptedStore(NoAds), template);

        Assert.Equal("BUY $2.99", PopupFixture.TextAt(fixture.ViewOf(model), "Label").Value);
    }

    [Fact]
    public void An_offer_the_store_does_not_know_shows_only_the_buy_word()
    {
        using var fixture = new PopupFixture();
        // The store holds no products, so there is no price to show. The label must be exactly
        // "BUY", without a trailing space.
        var model = Open(fixture, new ScriptedStore());

        Assert.Equal("BUY", PopupFixture.TextAt(fixture.ViewOf(model), PopupTemplates.PriceTextPath).Value);
    }

    [Fact]
    public void Buying_twice_then_one_success_closes_the_popup_once()
    {
        using var fixture = new PopupFixture();
        var store = new ScriptedStore(NoAds);
        var model = Open(fixture, store);
        var closes = 0;
        // Closes are counted through the event, because checking only that the popup is gone would
        // not reveal a second close.
        fixture.UI.OnBeforeCloseView += _ => closes++;
        var buy = PopupFixture.ButtonAt(fixture.ViewOf(model), PopupTemplates.PurchaseButtonPath);

        // Both clicks must reach the store, hence two entries in Bought. The first success closes
        // the popup, and the second must find nothing left to close.
        buy.OnClick.Invoke();
        buy.OnClick.Invoke();
        store.Succeed("com.tarnveld.noads");
        // Stepping frames between the two successes gives the first close time to finish before
        // the second result arrives.
        fixture.Host.Step(20);
        store.Succeed("com.tarnveld.noads");
        fixture.Host.Step(20);

        Assert.Equal([NoAdsPopupViewModel.IapKey, NoAdsPopupViewModel.IapKey], store.Bought);
        Assert.Equal(1, closes);
        Assert.False(IsOpen(fixture));
    }

    [Fact]
    public void A_cancelled_purchase_logs_the_failure_and_keeps_the_popup_open()
    {
        using var fixture = new PopupFixture();
        var store = new ScriptedStore(NoAds);
        var model = Open(fixture, store);
        using var capture = Log.Capture();

        model.StartPurchase();
        // The failure must end the subscription to purchase results. The success sent right after
        // it is the probe: a subscription still alive would close the popup.
        store.Fail(new PurchaseFailArgs("com.tarnveld.noads", PurchaseFailureReason.UserCancelled));
        store.Succeed("com.tarnveld.noads");
        fixture.Host.Step(20);

        Assert.Contains("OnPurchaseFailed but nothing to do, id: com.tarnveld.noads reason: UserCancelled", capture.Messages(LogLevel.Information));
        Assert.True(IsOpen(fixture), "a success after the failure reached a dropped subscription");
    }

    [Fact]
    public void The_close_button_closes_the_popup()
    {
        using var fixture = new PopupFixture();
        var model = Open(fixture, new ScriptedStore(NoAds));

        // The click event is invoked directly, so this covers what the button is wired to and not
        // whether a touch can reach it.
        PopupFixture.ButtonAt(fixture.ViewOf(model), PopupTemplates.CloseButtonPath).OnClick.Invoke();
        fixture.Host.Step(20);

        Assert.False(IsOpen(fixture));
    }

    [Fact]
    public void The_close_popup_closes_itself_from_its_button()
    {
        using var fixture = new PopupFixture();
        // Unlike the offer's model, this one is created without the UI service, and its button
        // must still be able to close the popup.
        var model = new ClosePopupViewModel();
        var open = fixture.UI.OpenViewAsync(PopupTemplates.ClosePopup(), model, CancellationToken.None, asPopup: true);
        Assert.True(fixture.Host.StepUntil(() => open.IsCompleted, maxFrames: 20));

        PopupFixture.ButtonAt(fixture.ViewOf(model), "Panel/Close").OnClick.Invoke();
        fixture.Host.Step(20);

        Assert.False(fixture.UI.TryGetModel<ClosePopupViewModel>(out _));
    }
}
