namespace Sdks.Ads;

/// <summary>How a stand-in ad network behaves: delays, fill per format, what a paid event carries.</summary>
public sealed class NetworkBehaviour
{
    /// <summary>Seconds of real time the network's start takes before its callback.</summary>
    public float StartSeconds { get; set; } = 0.2f;

    /// <summary>Seconds of real time a load takes before its callback.</summary>
    public float LoadSeconds { get; set; } = 0.5f;

    /// <summary>Unscaled game seconds before a fullscreen ad's close button becomes active.</summary>
    public float CloseAfterSeconds { get; set; } = 3f;

    /// <summary>Unscaled game seconds a rewarded ad must stay open to earn its reward.</summary>
    public float RewardAfterSeconds { get; set; } = 5f;

    /// <summary>Above 0: a fullscreen ad closes by itself after this many unscaled seconds, as if watched to the end.</summary>
    public float AutoCloseSeconds { get; set; }

    /// <summary>Seconds of real time before a refreshing banner tries again after a failed load.</summary>
    public float RefreshSeconds { get; set; } = 10f;

    /// <summary>The made-up value of each paid event, in millionths of the currency.</summary>
    public long RevenueMicros { get; set; } = 1500;

    public string Currency { get; set; } = "USD";

    /// <summary>The serving network a mediated paid event names.</summary>
    public string NetworkName { get; set; } = "AppLovin";

    public string WaterfallName { get; set; } = "Default Waterfall";

    /// <summary>Per format name ("Banner", "Interstitial", ...); a format without an entry fills and shows.</summary>
    public Dictionary<string, FormatBehaviour> Formats { get; set; } = [];

    public FormatBehaviour For(string format) =>
        Formats.TryGetValue(format, out var behaviour) ? behaviour : DefaultFormat;

    private static readonly FormatBehaviour DefaultFormat = new();
}
