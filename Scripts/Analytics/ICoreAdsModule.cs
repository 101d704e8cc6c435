using Quillmoor.CoreSystems;

namespace Tarnveld.Analytics;

/// <summary>The race scene's count of the ads watched, reported with the race's completion.</summary>
public interface ICoreAdsModule : ICoreSystem
{
    int GetAdsWatchedCount();
}
