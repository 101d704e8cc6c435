using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;
using Tarnveld.Core.Cards;

namespace Tarnveld.Configs;

/// <summary>The pictures shown for the currencies and the pack kinds.</summary>
public sealed class CurrencyMediaConfigSO : GameConfig
{
    [JsonInclude]
    private List<CurrencyMediaInfo> _currencyMediaList = [];

    [JsonInclude]
    private SerializableDictionary<CardBoosterType, PictureData> _cardBoosterSprites = new();

    /// <summary>The first entry of that currency key, or null.</summary>
    public CurrencyMediaInfo? GetCurrencyMediaInfo(string currencyKey) => _currencyMediaList.Find(info => info.Key == currencyKey);

    public bool TryGetCardBoosterSprite(CardBoosterType packType, [NotNullWhen(true)] out PictureData? picture) =>
        _cardBoosterSprites.TryGetValue(packType, out picture);
}
