using System.Text.Json.Serialization;

namespace Tarnveld.Configs;

/// <summary>The pack kinds and the two rules of dealing: cards per pack and the most copies of one power a player may hold.</summary>
public sealed class PacksCollectionSO : GameConfig
{
    [JsonInclude]
    private List<PackConfigSO> _packCollection = [];

    [JsonInclude]
    private int _maxCardPowerCopies = 3;

    [JsonInclude]
    private int _cardsCountInBooster = 3;

    public IReadOnlyList<PackConfigSO> PackCollection => _packCollection;

    public int MaxCardPowerCopies => _maxCardPowerCopies;

    public int CardsCountInBooster => _cardsCountInBooster;
}
