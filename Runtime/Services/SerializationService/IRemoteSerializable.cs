using System.Text.Json.Nodes;

namespace Quillmoor.Services;

/// <summary>
/// Lets the remote configuration override one settings object: the remote key it reads, how it reads the
/// remote JSON into the settings and how it writes them back out. Reading must leave the settings untouched
/// when it fails.
/// </summary>
public interface IRemoteSerializable
{
    string TokenName => "";

    void DeserializeJson(JsonNode tree);

    string SerializeJson();
}
