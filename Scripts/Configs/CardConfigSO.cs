using System.Text.Json.Serialization;
using Tarnveld.Core.Cards;

namespace Tarnveld.Configs;

/// <summary>How one card power looks and reads: its picture, its title and a description per rarity.</summary>
public sealed class CardConfigSO
{
    [JsonInclude]
    private PictureData _cardSprite = new();

    [JsonInclude]
    private string _cardTitle = "";

    [JsonInclude]
    private SerializableDictionary<CardRarity, string> _descriptions = new();

    public PictureData CardSprite => _cardSprite;

    public string CardTitle => _cardTitle;

    /// <summary>The rarity's description; "" when the rarity has none.</summary>
    public string GetCardDescription(CardRarity rarity) => _descriptions.GetValueOrDefault(rarity, "");
}
