using System.Text.Json.Serialization;

namespace Tarnveld.Rewards;

/// <summary>A city's reward boxes by rarity; the player's final place picks the rarity.</summary>
public sealed class RewardBoxesCollectionConfigSO
{
    [JsonInclude]
    private SerializableDictionary<RewardRarity, RewardBoxConfigSO> _rewardBoxes = new();

    /// <summary>Gold for place 1, Silver for 2, Bronze for 3, Common for any other; null when the city has no box of that rarity.</summary>
    public RewardBoxConfigSO? GetRewardForPlace(int place) => _rewardBoxes.GetValueOrDefault(RarityForPlace(place));

    private static RewardRarity RarityForPlace(int place) => place switch
    {
        1 => RewardRarity.Gold,
        2 => RewardRarity.Silver,
        3 => RewardRarity.Bronze,
        _ => RewardRarity.Common,
    };
}
