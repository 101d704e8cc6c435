/*
 * Copies the remote switch and levels into the given IapShowSettings object in place, so code
 * holding that object sees them at its next check; SerializeJson writes the same shape back.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Logging;

namespace Quillmoor.Services;

/// <summary>Remote override of the no-ads popup's levels; a member the remote object lacks takes its default.</summary>
public sealed class IapShowSettingsSerializable : IRemoteSerializable
{
    private readonly IapShowSettings _settings;

    public IapShowSettingsSerializable(IapShowSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
    }

    public string TokenName => "IapShowSettings";

    public void DeserializeJson(JsonNode tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        var model = tree.Deserialize<IapShowRemoteModel>() ?? throw new JsonException("The remote no-ads popup settings are null");
        // A remote object without Enable gives true here, although a new IapShowSettings starts at
        // false.
        _settings.Enable = model.Enable;
        // An explicit null becomes an empty list, which ShouldShowIapOffer can search.
        _settings.Levels = model.Levels ?? [];
    }

    public string SerializeJson() =>
        JsonSerializer.Serialize(new IapShowRemoteModel { Enable = _settings.Enable, Levels = _settings.Levels });

    public void SerializeToConsole() => Log.Info(SerializeJson());
}
