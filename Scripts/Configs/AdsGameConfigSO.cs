using System.Text.Json.Serialization;

namespace Tarnveld.Configs;

/// <summary>Where an interstitial may follow a race, and from which level on.</summary>
public sealed class AdsGameConfigSO : GameConfig
{
    [JsonInclude]
    private List<StringBool> _interstitialPlaces = [];

    [JsonInclude]
    private int _minLevelCount = 0;

    /// <summary>The race-end interstitial shows only from this level index on.</summary>
    public int MinLevelCount => _minLevelCount;

    /// <summary>The flag of the first entry for the place; false when the place has none.</summary>
    public bool InterPlaceEnabled(string place)
    {
        foreach (var entry in _interstitialPlaces)
        {
            if (entry.Key == place)
                return entry.Value;
        }

        return false;
    }
}
