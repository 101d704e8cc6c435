using System.Text.Json.Serialization;

namespace Tarnveld.Configs;

/// <summary>The car models a city gives its enemy cars, by content address.</summary>
public sealed class AvailableCarTemplateConfigSO
{
    [JsonInclude]
    private string[] _availableCars = [];

    public IReadOnlyList<string> AvailableCars => _availableCars;
}
