using System.Text.Json.Serialization;
using Tarnveld.Configs;

namespace Tarnveld.Tests.Configs;

/// <summary>A config asset whose stored value can only be set by the loader.</summary>
public class PricesConfig : GameConfig
{
    [JsonInclude]
    public int RacePrice { get; private set; }
}
