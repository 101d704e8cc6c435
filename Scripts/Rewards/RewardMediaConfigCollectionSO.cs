/*
 * Looks up the picture and name of a reward by its type, from a map filled from config.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;
using Tarnveld.Configs;

namespace Tarnveld.Rewards;

/// <summary>The pictures and names of every kind of reward.</summary>
public sealed class RewardMediaConfigCollectionSO : GameConfig
{
    [JsonInclude]
    private SerializableDictionary<RewardType, RewardMediaConfigSO> _rewardMediaConfigs = new();

    /// <summary>
    /// Returns false with a null media for a type the config does not list.
    /// </summary>
    public bool TryGetMediaConfig(RewardType type, [NotNullWhen(true)] out RewardMediaConfigSO? media) =>
        _rewardMediaConfigs.TryGetValue(type, out media);
}
