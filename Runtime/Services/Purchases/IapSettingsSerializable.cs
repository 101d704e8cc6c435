using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Logging;

namespace Quillmoor.Services;

/// <summary>
/// Remote override of the offers: the remote list replaces the shipped one whole. A remote offer keeps the
/// granted products of the shipped offer with its key; one with a new key grants nothing.
/// </summary>
public sealed class IapSettingsSerializable : IRemoteSerializable
{
    private readonly IapProductsSettings _settings;

    public IapSettingsSerializable(IapProductsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
    }

    public string TokenName => "IapSettings";

    public void DeserializeJson(JsonNode tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        var model = tree.Deserialize<IapRemoteModel>() ?? throw new JsonException("The remote offers are null");
        var offers = model.Offers ?? throw new JsonException("The remote offers must hold an Offers array");
        if (offers.Any(offer => offer is null))
            Log.Warning("The remote offers hold empty entries; they are left out");
        var remote = offers.Where(offer => offer is not null).ToList();
        foreach (var offer in remote)
        {
            var shipped = _settings.Products.FirstOrDefault(existing => existing.Key == offer.Key);
            if (shipped is not null)
                offer.CopyIncludedProducts(shipped);
        }

        _settings.Products = remote;
    }

    public string SerializeJson() => JsonSerializer.Serialize(new IapRemoteModel { Offers = _settings.Products });

    public void SerializeToConsole() => Log.Info(SerializeJson());
}
