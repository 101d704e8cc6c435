/// <summary>The stand-in networks' own sample units, and whether this is a development build.</summary>
public static class AdConstants
{
    public const string TestBannerId = "standin-sample/banner";
    public const string TestInterstitialId = "standin-sample/interstitial";
    public const string TestRewardedId = "standin-sample/rewarded";
    public const string TestAppOpenId = "standin-sample/app-open";
    public const string TestNativeId = "standin-sample/native";

    /// <summary>
    /// False as well while no platform is installed.
    /// </summary>
    public static bool IsDebugBuild => MonetizationPlatform.Installed?.Application.IsDevelopmentBuild ?? false;

    /// <summary>
    /// Banner and MREC share one sample unit. A format without a sample gives null, which the AdMob
    /// adapter turns into an empty id and so requests nothing.
    /// </summary>
    public static string? GetAdmobTestID(AdFormat format) => format switch
    {
        AdFormat.Banner or AdFormat.MREC => TestBannerId,
        AdFormat.Interstitial => TestInterstitialId,
        AdFormat.Rewarded => TestRewardedId,
        AdFormat.AppOpen => TestAppOpenId,
        AdFormat.NativeAd => TestNativeId,
        _ => null,
    };
}
