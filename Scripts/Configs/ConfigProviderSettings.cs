using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Content;

namespace Tarnveld.Configs;

/// <summary>
/// The config assets the provider serves. In content it is a list of references: each names a config class and
/// the address of the JSON asset that fills it; an entry that names no config class or no readable asset fails the load.
/// </summary>
public sealed class ConfigProviderSettings
{
    public const string DefaultAddress = "Configs/ConfigProviderSettings.json";

    private readonly List<GameConfig> _configs;

    public ConfigProviderSettings()
        : this([])
    {
    }

    public ConfigProviderSettings(IEnumerable<GameConfig> configs)
    {
        ArgumentNullException.ThrowIfNull(configs);
        _configs = configs.ToList();
        if (_configs.Any(config => config is null))
            throw new ArgumentException("The config list holds an empty entry", nameof(configs));
    }

    public IReadOnlyList<GameConfig> Configs => _configs;

    public static ConfigProviderSettings Load(ContentLoader content, string address = DefaultAddress)
    {
        ArgumentNullException.ThrowIfNull(content);
        var list = content.LoadJson<ConfigList>(address);
        var references = list.Configs ?? throw new InvalidDataException($"Config list '{address}' has no _configs list");
        // Each config's first parse pays for its type's serialisation metadata: they are paid side by side.
        var loads = references.Select(reference => Task.Run(() => LoadConfig(content, address, reference))).ToArray();
        return new ConfigProviderSettings(loads.Select(load => load.GetAwaiter().GetResult()));
    }

    private static GameConfig LoadConfig(ContentLoader content, string listAddress, ConfigAssetReference? reference)
    {
        if (reference is null || string.IsNullOrWhiteSpace(reference.Type) || string.IsNullOrWhiteSpace(reference.Address))
            throw new InvalidDataException($"Config list '{listAddress}' holds an entry without a type or an address");

        var type = ResolveConfigType(listAddress, reference.Type);
        try
        {
            return JsonSerializer.Deserialize(content.LoadText(reference.Address), type, JsonSettings.Default) as GameConfig
                ?? throw new InvalidDataException($"Config '{reference.Address}' holds null instead of {type.Name}");
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"Config '{reference.Address}' is not valid JSON for {type.Name}: {exception.Message}", exception);
        }
    }

    // Only concrete config classes may be named, so the list cannot make the game build arbitrary objects.
    private static Type ResolveConfigType(string listAddress, string typeName)
    {
        var type = AppDomain.CurrentDomain.GetAssemblies()
            .Select(assembly => assembly.GetType(typeName, throwOnError: false))
            .FirstOrDefault(found => found is not null);
        if (type is null || type.IsAbstract || !typeof(GameConfig).IsAssignableFrom(type))
            throw new InvalidDataException($"Config list '{listAddress}' names '{typeName}', which is not a config class");
        return type;
    }

    private sealed class ConfigList
    {
        [JsonPropertyName("_configs")]
        public List<ConfigAssetReference?>? Configs { get; init; }
    }
}
