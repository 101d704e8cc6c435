/*
 * Reads remote JSON into an existing RateMeSettings object and writes that object back as JSON,
 * with RateMeRemoteModel as the form between. The settings are changed in place, so holders of the
 * same instance see the override.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Logging;

namespace Quillmoor.Services;

/// <summary>Remote override of the rate-me settings; a member the remote object lacks takes its default.</summary>
public sealed class RateMeSettingsSerializable : IRemoteSerializable
{
    private readonly RateMeSettings _rateMeSettings;

    public RateMeSettingsSerializable(RateMeSettings rateMeSettings)
    {
        ArgumentNullException.ThrowIfNull(rateMeSettings);
        _rateMeSettings = rateMeSettings;
    }

    public string TokenName => "RateMeSettings";

    public void DeserializeJson(JsonNode tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        // Reading into a model first means malformed JSON values throw before either setting is
        // touched.
        var model = tree.Deserialize<RateMeRemoteModel>() ?? throw new JsonException("The remote rate-me settings are null");
        _rateMeSettings.Enable = model.Enable;
        // An explicit null for Levels becomes an empty list, which IsRateMeNeeded can search.
        _rateMeSettings.Levels = model.Levels ?? [];
    }

    public string SerializeJson() =>
        JsonSerializer.Serialize(new RateMeRemoteModel { Enable = _rateMeSettings.Enable, Levels = _rateMeSettings.Levels });

    public void SerializeToConsole() => Log.Info(SerializeJson());
}
