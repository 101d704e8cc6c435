using System.Text.Json.Serialization;
using Tarnveld.Data;
using Tarnveld.Utility;

namespace Tarnveld.Configs;

/// <summary>The icon of one currency, named by its currency key.</summary>
public sealed class CurrencyMediaInfo
{
    [JsonInclude]
    [StringEnum(typeof(CurrencyKeys))]
    private string _key = "";

    [JsonInclude]
    private PictureData _icon = new();

    public string Key => _key;

    public PictureData Icon => _icon;
}
