using Quillmoor.Services;

namespace Tarnveld.Analytics;

/// <summary>Counts no ads yet: every race reports none watched.</summary>
public sealed class CoreAdsModule : Initializable, ICoreAdsModule
{
    public int GetAdsWatchedCount() => 0;
}
