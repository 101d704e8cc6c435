using System.Text.Json.Nodes;
using Engine.Injection;
using Engine.Logging;
using Quillmoor.Utility;

namespace Quillmoor.Services;

/// <summary>
/// Applies the remote configuration to the shipped settings once per start: stores the name of the remote set,
/// then hands each adapter the JSON found under its token. One adapter's bad value is logged and skipped; the
/// others are still applied. Must start after the remote configuration and the progress service, and before
/// the services that read the overridden settings.
/// </summary>
public class SerializationService : Initializable, ISerializationService
{
    public static readonly string ConfigNameKey = "ConfigName";

    private const string DefaultConfigName = "default";

    private readonly List<IRemoteSerializable> _serializables;
    private readonly Dictionary<string, IRemoteSerializable> _serializableDictionary = [];
    private IFirebaseService? _firebaseService;
    private IProgressService? _progressService;

    public SerializationService(IEnumerable<IRemoteSerializable> serializables)
    {
        ArgumentNullException.ThrowIfNull(serializables);
        _serializables = serializables.ToList();
        if (_serializables.Any(serializable => serializable is null))
            throw new ArgumentException("The adapters list holds an empty entry", nameof(serializables));
    }

    /// <summary>Two adapters with one token fail here, and with it the injection.</summary>
    [Inject]
    public void Construct(IFirebaseService firebaseService, IProgressService progressService)
    {
        _firebaseService = firebaseService;
        _progressService = progressService;
        _serializableDictionary.Clear();
        foreach (var serializable in _serializables)
            _serializableDictionary.Add(serializable.TokenName, serializable);
    }

    public string GetSerializedConfig(string configName) => _serializableDictionary[configName].SerializeJson();

    public void OnLoaded(bool isLoaded)
    {
        if (!isLoaded)
            return;
        var progressService = _progressService ?? throw NotConstructed();
        var remote = _firebaseService?.RemoteConfiguration
            ?? throw new InvalidOperationException("The remote configuration is not published: the remote configuration service must start before the serialization service");

        progressService.SetRemoteConfigName(remote.GetString(ConfigNameKey, DefaultConfigName) ?? DefaultConfigName);
        _serializableDictionary.ForEach(pair => Apply(remote, pair.Key, pair.Value));
    }

    protected override Task OnInitializeAsync(CancellationToken token)
    {
        OnLoaded(true);
        return Task.CompletedTask;
    }

    protected override void OnRelease() => _serializableDictionary.Clear();

    private static void Apply(IRemoteConfiguration remote, string token, IRemoteSerializable serializable)
    {
        var text = remote.GetString(token, "");
        if (string.IsNullOrEmpty(text))
            return;

        try
        {
            var tree = JsonNode.Parse(text) ?? throw new FormatException($"The remote value of {token} is null");
            serializable.DeserializeJson(tree);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    private static InvalidOperationException NotConstructed() =>
        new("The serialization service was not injected: its Construct must run before it starts");
}
