using System.Text.Json.Serialization;
using Tarnveld.Core.Cards;

namespace Tarnveld.Configs;

/// <summary>Start amounts of the two currencies and the soft prices of packs and of a rewarded ad's coins.</summary>
public sealed class CurrencyPricesConfigSO : GameConfig
{
    [JsonInclude]
    private int _startSoftCurrency = 0;

    [JsonInclude]
    private int _startHardCurrency = 0;

    [JsonInclude]
    private SerializableDictionary<CardBoosterType, int> _singlePackPrices = new();

    [JsonInclude]
    private int _offerPackPrice = 0;

    [JsonInclude]
    private int _softCurrencyRewardCount = 0;

    /// <summary>Soft coins granted on the first launch.</summary>
    public int StartSoftCurrency => _startSoftCurrency;

    public int StartHardCurrency => _startHardCurrency;

    /// <summary>The soft price of one pack of each kind in the race's pack purchase.</summary>
    public IReadOnlyDictionary<CardBoosterType, int> SinglePackPrices => _singlePackPrices;

    /// <summary>The soft price of the shop's offer of one Bronze, one Silver and one Gold pack.</summary>
    public int OfferPackPrice => _offerPackPrice;

    /// <summary>Soft coins granted for a rewarded ad in the currency shop.</summary>
    public int SoftCurrencyRewardCount => _softCurrencyRewardCount;
}
