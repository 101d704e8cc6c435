using System.Text.Json.Serialization;

namespace Quillmoor.Services;

/// <summary>A reference to an asset loaded by address, as config assets hold it: in content it is the address text.</summary>
[JsonConverter(typeof(AssetReferenceJsonConverter))]
public sealed record AssetReference
{
    public AssetReference(string runtimeKey)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(runtimeKey);
        RuntimeKey = runtimeKey;
    }

    /// <summary>The address the content system loads the asset by.</summary>
    public string RuntimeKey { get; }

    public override string ToString() => RuntimeKey;
}
