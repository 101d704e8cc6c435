using System.Text.Json.Serialization;
using Tarnveld.Core.Cards;

namespace Tarnveld.Configs;

/// <summary>How often enemies may play each card power against the player in one race.</summary>
public sealed class EnemyLimitRulesConfig
{
    public const int NoLimit = -1;

    [JsonInclude]
    private SerializableDictionary<CardPower, int> _cardUsesLimitsToPlayer = new();

    /// <summary>The most uses of the power against the player; <see cref="NoLimit"/> when the power has no entry, 0 forbids it.</summary>
    public int GetCardUseLimitToPlayer(CardPower power) => _cardUsesLimitsToPlayer.GetValueOrDefault(power, NoLimit);
}
