namespace Quillmoor.Services;

/// <summary>Where a load stands: running (None), done with its asset, or done with an error.</summary>
public enum AssetStatus
{
    None = 0,
    Succeeded = 1,
    Failed = 2,
}
