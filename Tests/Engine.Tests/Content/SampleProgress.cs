using System.Text.Json.Serialization;

namespace Engine.Tests.Content;

/// <summary>A record whose state lives only in private underscore fields, as the game's progress records do.</summary>
internal sealed class SampleProgress
{
    [JsonInclude]
    private Dictionary<string, SampleCity> _cities = [];

    [JsonInclude]
    private SampleCity? _activeCity;

    [JsonInclude]
    private List<string> _completedIds = ["starter"];

    public IReadOnlyDictionary<string, SampleCity> GetCities() => _cities;

    public SampleCity? GetActiveCity() => _activeCity;

    public IReadOnlyList<string> GetCompletedIds() => _completedIds;

    public void AddCity(SampleCity city) => _cities[city.Id] = city;

    public void Activate(string id) => _activeCity = _cities[id];

    public void Complete(string id) => _completedIds.Add(id);
}
