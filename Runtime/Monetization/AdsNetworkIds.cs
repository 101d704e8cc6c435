using System.Text.Json;
using Engine.Content;
using Engine.Logging;

/// <summary>
/// The application id, ad unit ids and SDK key of the two networks and the hashed test device id. Nothing is
/// shipped: they are read from a file in the data folder that the publisher provides; without it every id is
/// empty (an empty unit id switches that format off). None of them is ever written to the log.
/// </summary>
public sealed class AdsNetworkIds
{
    public const string FileName = "ads-network-ids.json";

    public string AppID { get; set; } = "";

    public string BannerID { get; set; } = "";

    public string MrecID { get; set; } = "";

    public string InterstitialID { get; set; } = "";

    public string RewardedID { get; set; } = "";

    public string AppOpenID { get; set; } = "";

    public string MaxSDKKey { get; set; } = "";

    public string MaxBanner { get; set; } = "";

    public string MaxInterstitial { get; set; } = "";

    public string MaxRewarded { get; set; } = "";

    public string TestDeviceHashedId { get; set; } = "";

    public static AdsNetworkIds Load(string dataPath)
    {
        var path = Path.Combine(dataPath, FileName);
        if (!File.Exists(path))
            return new AdsNetworkIds();
        try
        {
            return JsonSerializer.Deserialize<AdsNetworkIds>(File.ReadAllText(path), JsonSettings.Default) ?? new AdsNetworkIds();
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            // The message names the file and the fault only: the ids themselves stay out of the log.
            Log.Warning("The ad network ids in {0} could not be read ({1}); ads run without them", FileName, exception.GetType().Name);
            return new AdsNetworkIds();
        }
    }
}
