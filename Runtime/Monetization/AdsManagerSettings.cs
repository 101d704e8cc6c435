using System.Text.Json.Serialization;
using Sdks.AdMob;

/// <summary>The facade's editor data: switches, banner size and places, the privacy address and the network ids.</summary>
public sealed class AdsManagerSettings
{
    public bool IsForFamily { get; set; }

    public bool TestAds { get; set; }

    public bool EnableBanner { get; set; } = true;

    public BannerWidth BannerSize { get; set; }

    public AdPosition BannerPos { get; set; } = AdPosition.Bottom;

    public AdPosition MrecPos { get; set; } = AdPosition.BottomLeft;

    public string PrivacyPolicy { get; set; } = "";

    public string MoreGames { get; set; } = "";

    public int NextAppOpenDelay { get; set; } = 5;

    /// <summary>
    /// Unscaled seconds a shown interstitial or app-open ad may take to close before its requester's
    /// continuation runs anyway: a network that accepts a show and never presents the ad must not hold the game.
    /// </summary>
    public float FullscreenTimeout { get; set; } = 90f;

    /// <summary>Never read from the shipped file: the ids come from the data folder only.</summary>
    [JsonIgnore]
    public AdsNetworkIds Ids { get; set; } = new();
}
