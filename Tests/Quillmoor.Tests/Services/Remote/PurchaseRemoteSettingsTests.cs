/*
 * Checks how remote JSON replaces the shipped purchase offers and the settings of the offer popup.
 * Each settings object is wrapped in a serializable, and the remote values are written into that
 * same object, which the tests then inspect. The JSON carries only store fields, so the products
 * an offer grants come from the shipped offer with the same key.
 */
using System.Text.Json.Nodes;
using Engine.Logging;
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.Remote;

public sealed class PurchaseRemoteSettingsTests
{
    /// <summary>
    /// These classes define no equality, so the comparisons below hold only if the very same
    /// product instances were carried over.
    /// </summary>
    private static readonly IIapProduct Coins = new CoinsProduct();
    private static readonly IIapProduct NoAds = new DisableAdsProduct();

    [Fact]
    public void Remote_offers_replace_the_shipped_list_and_keep_the_products_of_offers_with_a_shipped_key()
    {
        using var test = new RemoteHost();
        // "base" matches a shipped key, while "spring" is new and names no product type. The popup
        // section leaves out Enable.
        test.WriteRemoteConfig("""
            {"IapSettings": {"Offers": [
                {"Key": "base", "AppStoreId": "ios.base", "GooglePlayId": "play.base.v2", "Price": 9.99, "ProductType": 0},
                {"Key": "spring", "GooglePlayId": "play.spring"}]},
             "IapShowSettings": {"Levels": [2, 5]}}
            """);
        var offers = ShippedOffers();
        var show = new IapShowSettings { Enable = false, Levels = [9] };

        test.StartServices(new SerializationService([new IapSettingsSerializable(offers), new IapShowSettingsSerializable(show)]));

        Assert.Equal(["base", "spring"], offers.Products.Select(offer => offer.Key));
        var remoteBase = offers.Products[0];
        Assert.Equal("play.base.v2", remoteBase.GetStoreID());
        Assert.Equal(IapProductType.Consumable, remoteBase.ProductType);
        Assert.Equal([Coins, NoAds], remoteBase.Products);
        // No shipped offer has the key "spring", so it grants no products, and its missing type
        // reads as NonConsumable. The shipped "no_ads" is gone because the remote list replaces
        // the whole list.
        Assert.Empty(offers.Products[1].Products);
        Assert.Equal(IapProductType.NonConsumable, offers.Products[1].ProductType);
        // A popup section without Enable switches the popup on, even though it was shipped
        // switched off.
        Assert.True(show.Enable);
        Assert.Equal([2, 5], show.Levels);
        Assert.True(show.ShouldShowIapOffer(5));
        Assert.False(show.ShouldShowIapOffer(9));
    }

    [Fact]
    public void Remote_popup_settings_with_enable_off_disable_the_popup_and_empty_its_levels()
    {
        var show = new IapShowSettings { Enable = true, Levels = [3] };

        new IapShowSettingsSerializable(show).DeserializeJson(JsonNode.Parse("""{"Enable": false}""")!);

        Assert.False(show.Enable);
        // Levels missing from the JSON empty the list; the earlier level 3 is not kept.
        Assert.Empty(show.Levels);
    }

    /// <summary>
    /// The offers are null, then a number, and in the last row the whole section is a list instead
    /// of an object.
    /// </summary>
    [Theory]
    [InlineData("""{"Offers": null}""")]
    [InlineData("""{"Offers": 3}""")]
    [InlineData("""[1, 2]""")]
    public void A_remote_offer_list_that_cannot_be_read_is_logged_and_the_shipped_offers_stay(string json)
    {
        using var test = new RemoteHost();
        test.WriteRemoteConfig(new JsonObject { ["IapSettings"] = JsonNode.Parse(json) }.ToJsonString());
        var offers = ShippedOffers();
        using var capture = Log.Capture();

        test.StartServices(new SerializationService([new IapSettingsSerializable(offers)]));

        Assert.NotEmpty(capture.Messages(LogLevel.Error));
        // A failed read must leave the list as it was, with both offers and their products, and
        // never half replaced.
        Assert.Equal(["base", "no_ads"], offers.Products.Select(offer => offer.Key));
        Assert.Equal([Coins, NoAds], offers.Products[0].Products);
    }

    [Fact]
    public void The_offers_are_written_with_their_store_fields_only()
    {
        var json = JsonNode.Parse(new IapSettingsSerializable(ShippedOffers()).SerializeJson())!;

        var first = json["Offers"]![0]!.AsObject();
        // The exact names and their order are compared, so the products must stay out of the JSON.
        Assert.Equal(["Key", "AppStoreId", "GooglePlayId", "Price", "ProductType"], first.Select(pair => pair.Key));
        Assert.Equal(0, (int)first["ProductType"]!);
        // The second shipped offer sets no type and is written as 1, whereas Consumable is written
        // as 0.
        Assert.Equal(1, (int)json["Offers"]![1]!["ProductType"]!);
    }

    /// <summary>
    /// Builds new settings on each call, because reading remote values changes the object in place.
    /// </summary>
    private static IapProductsSettings ShippedOffers() => new()
    {
        Products =
        [
            new IapOffer { Key = "base", AppStoreId = "ios.base", GooglePlayId = "play.base", Price = 4.99f, ProductType = IapProductType.Consumable }
                .Include(Coins).Include(NoAds),
            new IapOffer { Key = "no_ads", GooglePlayId = "play.no_ads" }.Include(NoAds),
        ],
    };

    private sealed class CoinsProduct : IIapProduct
    {
        public string ProductId => "Coins";
    }
}
