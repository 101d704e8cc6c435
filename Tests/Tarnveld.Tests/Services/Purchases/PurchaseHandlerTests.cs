/*
 * Covers the handlers that turn the products of an offer into grants: type checks, product ids,
 * repeated products and replaced handlers. The first two tests use handlers and products alone.
 * The others launch the purchase game and buy through the fixture, then compare balances with the
 * handler names recorded in Handled, which keep the order of the grants.
 */
using Quillmoor.Services;
using Sdks.Store;
using Tarnveld.Services;

namespace Tarnveld.Tests.Services.Purchases;

public sealed class PurchaseHandlerTests
{
    [Fact]
    public void A_handler_takes_only_products_of_its_own_type()
    {
        var handler = new BronzePackIapHandler();

        Assert.True(handler.CanHandle(new BronzePackProduct(1)));
        Assert.False(handler.CanHandle(new GoldPackProduct(1)));
        Assert.Equal(typeof(BronzePackProduct), handler.GetProductType());
        // The cast selects the overload that takes any IIapProduct, where a wrong type is found
        // only at run time; the typed overload would not compile with a gold pack.
        var error = Assert.Throws<ArgumentException>(() => { _ = handler.Handle((IIapProduct)new GoldPackProduct(1)); });
        Assert.StartsWith("Invalid product type", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(typeof(BronzePackProduct), "BronzePack")]
    [InlineData(typeof(SilverPackProduct), "SilverPack")]
    [InlineData(typeof(GoldPackProduct), "GoldPack")]
    [InlineData(typeof(SoftCurrencyProduct), "SoftCurrency")]
    [InlineData(typeof(HardCurrencyProduct), "HardCurrency")]
    public void Each_product_carries_its_fixed_product_id(Type type, string productId)
    {
        // The listed types share a constructor taking one integer amount. DisableAdsProduct is
        // created without one, so it is checked apart from the rows.
        var product = (IIapProduct)Activator.CreateInstance(type, 1)!;

        Assert.Equal(productId, product.ProductId);
        Assert.Equal("RemoveAds", new DisableAdsProduct().ProductId);
    }

    [Fact]
    public void An_offer_listing_one_currency_twice_grants_both_amounts_in_two_grants()
    {
        using var test = new PurchaseFixture();
        const string StoreId = "com.tarnveld.double";
        // The store catalogue and the offer must use the same store id for the purchase to be
        // matched. Both are added through Launch, which applies the offers before the game itself
        // starts.
        test.Launch(configureStore: options => options.Catalogue.Add(new CatalogueEntry(StoreId, "Double", 0.99m, "USD")),
            offers: offers => offers.Products.Add(new IapOffer { Key = "double", GooglePlayId = StoreId, ProductType = IapProductType.Consumable }
                .Include(new SoftCurrencyProduct(100))
                .Include(new SoftCurrencyProduct(50))));
        var soft = test.Soft;

        test.Buy("double");

        // 100 + 50 = 150, with one handler call for each entry rather than one merged grant.
        Assert.Equal(soft + 150, test.Soft);
        Assert.Equal([nameof(SoftCurrencyIapHandler), nameof(SoftCurrencyIapHandler)], test.Handled);
    }

    [Fact]
    public void A_registered_handler_replaces_the_one_of_its_type()
    {
        using var test = PurchaseFixture.Launched();
        var soft = test.Soft;
        // Registration happens after launch, so this also shows that a replacement takes effect in
        // a running game.
        test.Game.Iap.RegisterHandler(new NothingForSoftCurrency());

        test.Buy(IapCatalogue.BaseKey);

        Assert.Equal(soft, test.Soft);
        Assert.Equal(3, test.Packs(Tarnveld.Core.Cards.CardBoosterType.Bronze));
        // The first name recorded belongs to the replacement because soft currency comes first in
        // the base offer.
        Assert.Equal(nameof(NothingForSoftCurrency), test.Handled[0]);
    }

    /// <summary>
    /// Completes without granting, so an unchanged soft balance proves that the standard handler
    /// did not run as well.
    /// </summary>
    private sealed class NothingForSoftCurrency : BaseIapHandler<SoftCurrencyProduct>
    {
        public override void Initialize(Engine.Injection.DiContainer container)
        {
        }

        public override Task Handle(SoftCurrencyProduct product) => Task.CompletedTask;
    }
}
