/*
 * Indexes the settings' config assets by their runtime type during initialization and answers
 * lookups from that map. A lookup made before initialization finds an empty map and returns null,
 * so services that need a config must start later.
 */
using Quillmoor.Services;
using Tarnveld.Configs;

namespace Tarnveld.Services;

/// <summary>Serves the listed config assets by their exact class; a later asset of a class replaces an earlier one.</summary>
public class ConfigProvider : Initializable, IConfigProvider
{
    private readonly ConfigProviderSettings _configProviderSettings;
    private readonly Dictionary<Type, GameConfig> _map = [];

    public ConfigProvider(ConfigProviderSettings configProviderSettings)
    {
        ArgumentNullException.ThrowIfNull(configProviderSettings);
        _configProviderSettings = configProviderSettings;
    }

    public GameConfig? TryGetConfigObject(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return _map.GetValueOrDefault(type);
    }

    public T? TryGetConfig<T>() where T : GameConfig => TryGetConfigObject(typeof(T)) as T;

    protected override Task OnInitializeAsync(CancellationToken token)
    {
        // A filled map is kept, so a repeated start does not read the settings again.
        if (_map.Count > 0)
            return Task.CompletedTask;
        foreach (var config in _configProviderSettings.Configs)
            _map[config.GetType()] = config;
        return Task.CompletedTask;
    }
}
