using System.Text.Json.Serialization;

namespace Tarnveld.Configs;

/// <summary>The menu texts by key.</summary>
public sealed class TextsConfig : GameConfig
{
    [JsonInclude]
    private SerializableDictionary<string, string> _texts = new();

    /// <summary>The key's text; "" when the key has none.</summary>
    public string GetText(string key) => _texts.GetValueOrDefault(key, "");
}
