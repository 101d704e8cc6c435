using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;
using Engine.Rendering;
using Tarnveld.Core.Cards;

namespace Tarnveld.Configs;

/// <summary>The look and texts of every card power, the colour and picture of each rarity and the order of a sorted hand.</summary>
public sealed class CardCollectionConfigSO : GameConfig
{
    [JsonInclude]
    private SerializableDictionary<CardPower, CardConfigSO> _cardViews = new();

    // Colours as "#RRGGBB" texts: dictionary values are read with the shared settings, which know no colour format.
    [JsonInclude]
    private SerializableDictionary<CardRarity, string> _rarityColors = new();

    [JsonInclude]
    private SerializableDictionary<CardRarity, PictureData> _raritySprites = new();

    [JsonInclude]
    private List<CardPower> _powerSortingOrder = [];

    [JsonInclude]
    private List<CardRarity> _raritySortingOrder = [];

    [JsonInclude]
    private string _cardViewTemplate = "";

    public IReadOnlyList<CardPower> PowerSortingOrder => _powerSortingOrder;

    public IReadOnlyList<CardRarity> RaritySortingOrder => _raritySortingOrder;

    /// <summary>The name of the view template from which card views are made.</summary>
    public string GetCardTemplate() => _cardViewTemplate;

    public bool TryGetCardRarityColor(CardRarity rarity, out Color color)
    {
        color = default;
        if (!_rarityColors.TryGetValue(rarity, out var hex))
            return false;
        color = Color.FromHex(hex);
        return true;
    }

    public bool TryGetCardRarityImage(CardRarity rarity, [NotNullWhen(true)] out PictureData? picture) =>
        _raritySprites.TryGetValue(rarity, out picture);

    public CardConfigSO? GetCardConfig(CardPower power) => _cardViews.GetValueOrDefault(power);
}
