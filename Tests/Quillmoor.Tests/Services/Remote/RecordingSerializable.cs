using System.Text.Json.Nodes;
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.Remote;

/// <summary>An adapter that keeps every remote tree it is handed.</summary>
public sealed class RecordingSerializable(string tokenName) : IRemoteSerializable
{
    public List<string> Received { get; } = [];

    public string TokenName => tokenName;

    public void DeserializeJson(JsonNode tree) => Received.Add(tree.ToJsonString());

    public string SerializeJson() => "{}";
}
