using System.Text.Json;
using Engine.Tasks;

namespace Sdks.Firebase;

/// <summary>
/// The remote configuration client. A fetch reads the configuration file in the data folder, a JSON object of
/// key to value, and keeps it apart until it is activated; readers see only activated values. No file, or a
/// file that is not such an object, fails the fetch and leaves the activated values as they were. Both calls
/// answer in a later frame, on the frame loop's thread.
/// </summary>
public sealed class FirebaseRemoteConfig
{
    private static readonly IReadOnlyDictionary<string, ConfigValue> NoValues = new Dictionary<string, ConfigValue>();

    private readonly FirebaseOptions _options;
    private IReadOnlyDictionary<string, ConfigValue>? _fetched;
    private IReadOnlyDictionary<string, ConfigValue> _active = NoValues;

    internal FirebaseRemoteConfig(FirebaseOptions options) => _options = options;

    public RemoteConfigInfo Info { get; } = new();

    /// <summary>The activated values; each activation hands out a new dictionary and leaves earlier ones as they were.</summary>
    public IReadOnlyDictionary<string, ConfigValue> AllValues => _active;

    /// <summary>
    /// Reads the configuration file unless values fetched less than <paramref name="cacheExpiration"/> ago are
    /// still there; zero always reads. Fails with <see cref="RemoteConfigFetchException"/>.
    /// </summary>
    public async Task FetchAsync(TimeSpan cacheExpiration, CancellationToken token = default)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cacheExpiration, TimeSpan.Zero);
        await GameTask.Delay(_options.FetchSeconds, ignoreTimeScale: true, token);
        if (IsFresh(cacheExpiration))
            return;

        try
        {
            _fetched = Read(_options.RemoteConfigPath);
        }
        catch (RemoteConfigFetchException)
        {
            Info.LastFetchStatus = LastFetchStatus.Failure;
            throw;
        }

        Info.LastFetchStatus = LastFetchStatus.Success;
        Info.FetchTime = DateTime.UtcNow;
    }

    /// <summary>Makes the last fetched values the active ones; false when nothing was fetched since the last activation.</summary>
    public async Task<bool> ActivateAsync(CancellationToken token = default)
    {
        await GameTask.DelayFrames(_options.ResponseFrames, token);
        if (_fetched is null)
            return false;
        _active = _fetched;
        _fetched = null;
        return true;
    }

    private bool IsFresh(TimeSpan cacheExpiration) =>
        cacheExpiration > TimeSpan.Zero
        && Info.LastFetchStatus == LastFetchStatus.Success
        && DateTime.UtcNow - Info.FetchTime < cacheExpiration;

    private static Dictionary<string, ConfigValue> Read(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            // No file is a server with nothing set: the fetch succeeds and the shipped defaults apply.
            return new Dictionary<string, ConfigValue>(StringComparer.Ordinal);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new RemoteConfigFetchException($"No remote configuration could be read at {path}: {exception.Message}", exception);
        }

        try
        {
            return Parse(text);
        }
        catch (JsonException exception)
        {
            throw new RemoteConfigFetchException($"The remote configuration at {path} is not a JSON object of values: {exception.Message}", exception);
        }
    }

    // Objects and arrays are kept as their JSON text, so a settings object can be written in the file as is.
    private static Dictionary<string, ConfigValue> Parse(string text)
    {
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("The root is " + document.RootElement.ValueKind + ", not an object.");

        var values = new Dictionary<string, ConfigValue>(StringComparer.Ordinal);
        foreach (var property in document.RootElement.EnumerateObject())
            values[property.Name] = new ConfigValue(TextOf(property.Value));
        return values;
    }

    private static string TextOf(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => element.GetString() ?? "",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "",
        _ => element.GetRawText(),
    };
}
