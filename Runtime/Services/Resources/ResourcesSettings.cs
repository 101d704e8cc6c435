namespace Quillmoor.Services;

/// <summary>The resources a resources service keeps.</summary>
public sealed class ResourcesSettings<T>
{
    public List<ResourceSettings<T>> Resources = [];
}
