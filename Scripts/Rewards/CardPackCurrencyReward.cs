/*
 * Pays out card packs through the context's card storage service, with kind and amount read from
 * config by the JSON serializer.
 */
using System.Text.Json.Serialization;
using Tarnveld.Core.Cards;

namespace Tarnveld.Rewards;

/// <summary>A number of card packs of one kind.</summary>
public sealed class CardPackCurrencyReward : IReward
{
    [JsonInclude]
    private CardBoosterType _packType = CardBoosterType.Bronze;

    /// <summary>
    /// Private, so the serializer reaches it only through JsonInclude; an entry that omits it keeps
    /// 0.
    /// </summary>
    [JsonInclude]
    private int _amount = 0;

    /// <summary>
    /// Derived from the pack kind; a new kind needs its own arm, or reading this throws.
    /// </summary>
    public RewardType RewardType => _packType switch
    {
        CardBoosterType.Bronze => RewardType.BronzeCardPack,
        CardBoosterType.Silver => RewardType.SilverCardPack,
        CardBoosterType.Gold => RewardType.GoldCardPack,
        _ => throw new ArgumentOutOfRangeException(nameof(_packType), _packType, "No reward type for this pack kind."),
    };

    public CardBoosterType PackType => _packType;

    public int Count => _amount;

    public void Earn(RewardContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.RequireCardStorageService().AddCardPack(_packType, _amount);
    }
}
