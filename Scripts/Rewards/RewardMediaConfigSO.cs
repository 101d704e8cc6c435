using System.Text.Json.Serialization;
using Tarnveld.Configs;

namespace Tarnveld.Rewards;

/// <summary>The picture and name shown for one kind of reward.</summary>
public sealed class RewardMediaConfigSO
{
    [JsonInclude]
    private string _rewardId = "";

    [JsonInclude]
    private PictureData _rewardIcon = new();

    [JsonInclude]
    private string _rewardName = "";

    public string RewardId => _rewardId;

    public PictureData RewardIcon => _rewardIcon;

    public string RewardName => _rewardName;
}
