using System.Text.Json.Serialization;

namespace Tarnveld.Rewards;

/// <summary>One entry of a reward box. In config files each entry names its class in "$type", written first.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type")]
[JsonDerivedType(typeof(SoftCurrencyReward), nameof(SoftCurrencyReward))]
[JsonDerivedType(typeof(HardCurrencyReward), nameof(HardCurrencyReward))]
[JsonDerivedType(typeof(CardPackCurrencyReward), nameof(CardPackCurrencyReward))]
public interface IReward
{
    RewardType RewardType { get; }

    int Count { get; }

    void Earn(RewardContext context);
}
