namespace Sdks.AdMob;

/// <summary>The five formats the AdMob stand-in serves.</summary>
public enum AdMobFormat
{
    Banner = 0,
    MREC = 1,
    Interstitial = 2,
    Rewarded = 3,
    AppOpen = 4,
}
