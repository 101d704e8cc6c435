namespace Quillmoor.Services;

/// <summary>The remote form of the offers: their store fields only.</summary>
public sealed class IapRemoteModel
{
    public List<IapOffer>? Offers { get; set; } = [];
}
