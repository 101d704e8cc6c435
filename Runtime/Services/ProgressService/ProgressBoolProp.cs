namespace Quillmoor.Services;

/// <summary>Stored flags named by their value names ("DisableAds").</summary>
public enum ProgressBoolProp
{
    Undefined = 0,
    DisableAds = 1,
}
