/*
 * Checks how finishing places choose reward boxes, how rewards read from JSON pay out, and how
 * reward media is looked up. Configs and rewards come from inline JSON through ConfigJson.Read,
 * where "$type" names the concrete reward. Earn then runs against a RewardContext whose two
 * services are the same RecordingWallet, so the order of payments across currencies and packs can
 * be read from its Changes list.
 */
using Tarnveld.Core.Cards;
using Tarnveld.Data;
using Tarnveld.Rewards;
using Tarnveld.Tests.Configs;

namespace Tarnveld.Tests.Rewards;

public sealed class RewardBoxTests
{
    private const string AllBoxes =
        """
        {
          "_rewardBoxes": { "_entries": [
            { "_key": 0, "_value": { "_id": "common" } },
            { "_key": 1, "_value": { "_id": "bronze" } },
            { "_key": 2, "_value": { "_id": "silver" } },
            { "_key": 3, "_value": { "_id": "gold" } }
          ] }
        }
        """;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the wallet starts at zero
    /// and the tests can assert absolute balances.
    /// </summary>
    private readonly RecordingWallet _wallet = new();

    private RewardContext Context() => new() { CurrencyService = _wallet, CardStorageService = _wallet };

    /// <summary>
    /// Places 1, 2 and 3 pick keys 3, 2 and 1 of AllBoxes. Places 4, 12 and even 0 fall to key 0,
    /// the common box.
    /// </summary>
    [Theory]
    [InlineData(1, "gold")]
    [InlineData(2, "silver")]
    [InlineData(3, "bronze")]
    [InlineData(4, "common")]
    [InlineData(0, "common")]
    [InlineData(12, "common")]
    public void The_final_place_picks_the_box(int place, string box)
    {
        var boxes = ConfigJson.Read<RewardBoxesCollectionConfigSO>(AllBoxes);

        Assert.Equal(box, boxes.GetRewardForPlace(place)!.ID);
    }

    [Fact]
    public void A_place_whose_rarity_has_no_box_gets_none()
    {
        // Place 2 asks for key 2, which is absent here; the gold box under key 3 must not be given
        // in its stead.
        var boxes = ConfigJson.Read<RewardBoxesCollectionConfigSO>("""{ "_rewardBoxes": { "_entries": [ { "_key": 3, "_value": { "_id": "gold" } } ] } }""");

        Assert.Null(boxes.GetRewardForPlace(2));
    }

    [Fact]
    public void Two_silver_packs_report_their_kind_and_count_and_add_two_silver_packs()
    {
        var reward = ConfigJson.Read<IReward>("""{ "$type": "CardPackCurrencyReward", "_packType": 1, "_amount": 2 }""");

        reward.Earn(Context());

        Assert.Equal((RewardType.SilverCardPack, 2), (reward.RewardType, reward.Count));
        Assert.Equal(2, _wallet.GetAvailablePacks(CardBoosterType.Silver));
        Assert.Equal(["Silver pack +2"], _wallet.Changes);
    }

    [Fact]
    public void A_box_pays_its_entries_in_order()
    {
        var box = ConfigJson.Read<RewardBoxConfigSO>(
            """
            {
              "_id": "gold",
              "_rewardBoxInfos": [
                { "$type": "SoftCurrencyReward", "_amount": 100 },
                { "$type": "CardPackCurrencyReward", "_packType": 2, "_amount": 1 },
                { "$type": "HardCurrencyReward", "_amount": 3 }
              ]
            }
            """);
        var context = Context();

        // One context serves all the entries, so the list below shows their order across
        // currencies and packs.
        foreach (var reward in box.RewardBoxInfos)
            reward.Earn(context);

        Assert.Equal(["SoftCurrencyKey +100", "Gold pack +1", "HardCurrencyKey +3"], _wallet.Changes);
        Assert.Equal([RewardType.SoftCurrency, RewardType.GoldCardPack, RewardType.HardCurrency], box.RewardBoxInfos.Select(reward => reward.RewardType));
        Assert.Equal((100, 3), (_wallet.GetCurrencyAmount(CurrencyKeys.SoftCurrencyKey), _wallet.GetCurrencyAmount(CurrencyKeys.HardCurrencyKey)));
    }

    [Fact]
    public void A_pack_reward_of_an_unknown_kind_has_no_reward_type()
    {
        var reward = ConfigJson.Read<IReward>("""{ "$type": "CardPackCurrencyReward", "_packType": 5, "_amount": 1 }""");

        // Reading the JSON with kind 5 succeeds; it is asking for RewardType that throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => reward.RewardType);
    }

    [Fact]
    public void Earning_into_a_context_without_the_service_it_needs_is_refused()
    {
        var soft = ConfigJson.Read<IReward>("""{ "$type": "SoftCurrencyReward", "_amount": 5 }""");
        var pack = ConfigJson.Read<IReward>("""{ "$type": "CardPackCurrencyReward", "_packType": 0, "_amount": 1 }""");

        // Each context holds the wallet only as the service this reward does not use, so the empty
        // Changes list also shows that nothing was paid through the wrong one.
        Assert.Throws<InvalidOperationException>(() => soft.Earn(new RewardContext { CardStorageService = _wallet }));
        Assert.Throws<InvalidOperationException>(() => pack.Earn(new RewardContext { CurrencyService = _wallet }));
        Assert.Empty(_wallet.Changes);
    }

    [Fact]
    public void Reward_media_is_found_by_reward_type()
    {
        // Key 4 is the number of RewardType.GoldCardPack, as the lookup below confirms; a type
        // without an entry gives false rather than an exception.
        var media = ConfigJson.Read<RewardMediaConfigCollectionSO>(
            """{ "_rewardMediaConfigs": { "_entries": [ { "_key": 4, "_value": { "_rewardId": "gold_pack", "_rewardName": "Gold pack" } } ] } }""");

        Assert.True(media.TryGetMediaConfig(RewardType.GoldCardPack, out var gold));
        Assert.Equal("Gold pack", gold.RewardName);
        Assert.False(media.TryGetMediaConfig(RewardType.SoftCurrency, out _));
    }
}
