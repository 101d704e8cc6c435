/*
 * Names the ad format; ReportAdRevenue records the member's name, not its number.
 */
namespace Sdks.AppMetrica;

public enum AdType
{
    Native = 0,
    Banner = 1,
    Rewarded = 2,
    Interstitial = 3,
    Mrec = 4,
    Other = 5,
}
