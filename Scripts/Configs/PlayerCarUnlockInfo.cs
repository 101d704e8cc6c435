using System.Text.Json.Serialization;
using Tarnveld.Data;
using Tarnveld.Utility;

namespace Tarnveld.Configs;

/// <summary>One car of the garage: its id, race values, picture, name, price and the car owned before it can be bought.</summary>
public sealed class PlayerCarUnlockInfo
{
    [JsonInclude]
    private string _id = "";

    [JsonInclude]
    private RacingCarConfigSO _racingCarConfig = new();

    [JsonInclude]
    private PictureData _carImage = new();

    [JsonInclude]
    private string _carName = "";

    [JsonInclude]
    [StringEnum(typeof(CurrencyKeys))]
    private string _currencyType = "";

    [JsonInclude]
    private int _unlockCost = 0;

    [JsonInclude]
    private string _prevIdToUnlock = "";

    /// <summary>The id stored in the car progress; "0" is the car owned from the start.</summary>
    public string Id => _id;

    public RacingCarConfigSO RacingCarConfig => _racingCarConfig;

    public PictureData CarImage => _carImage;

    public string CarName => _carName;

    /// <summary>The currency key of the price: "SoftCurrencyKey" or "HardCurrencyKey".</summary>
    public string CurrencyType => _currencyType;

    public int UnlockCost => _unlockCost;

    /// <summary>The id of the car that must be owned first; the car owned from the start names itself.</summary>
    public string PrevIdToUnlock => _prevIdToUnlock;
}
