using System.Text.Json.Serialization;

namespace Tarnveld.Rewards;

/// <summary>A reward box: its look and the rewards it pays, in order.</summary>
public sealed class RewardBoxConfigSO
{
    [JsonInclude]
    private string _id = "";

    [JsonInclude]
    private string _modelReference = "";

    [JsonInclude]
    private string _iconReference = "";

    [JsonInclude]
    private IReward[] _rewardBoxInfos = [];

    public string ID => _id;

    /// <summary>The content address of the box's animated model.</summary>
    public string ModelReference => _modelReference;

    /// <summary>The content address of the box's icon.</summary>
    public string IconReference => _iconReference;

    public IReadOnlyList<IReward> RewardBoxInfos => _rewardBoxInfos;
}
