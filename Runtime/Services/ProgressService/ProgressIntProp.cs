namespace Quillmoor.Services;

/// <summary>Stored int values named by their value names ("TotalAdsWatched").</summary>
public enum ProgressIntProp
{
    Undefined = 0,
    SessionsStarted = 1,
    CompletedLevelCount = 2,
    CyclesCompleted = 3,
    TotalAdsWatched = 4,
}
