using Engine.Hosting;
using Quillmoor.Services;
using Sdks.Adjust;
using Sdks.AdMob;
using Sdks.Ads;
using Sdks.AppMetrica;
using Sdks.Consent;
using Sdks.Device;
using Sdks.Firebase;
using Sdks.Max;

namespace Tarnveld.Services.Ads;

/// <summary>
/// The game's ads service over the local stand-ins of the networks, the consent form and the device. The
/// stand-ins' behaviour and the network ids are read from the data folder; no id is shipped, so the
/// networks' sample units serve.
/// </summary>
public static class GameAds
{
    public static AdsService CreateService(GameHost host, FirebaseSdk firebase, AdsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(firebase);
        ArgumentNullException.ThrowIfNull(settings);
        var platform = CreatePlatform(host, firebase, StandInBehaviour.Load(host.Application.DataPath));
        return new AdsService(settings, AdsManager.CreateTemplate(platform, CreateManagerSettings(host.Application.DataPath)));
    }

    public static MonetizationPlatform CreatePlatform(GameHost host, FirebaseSdk firebase, StandInBehaviour behaviour, StandInDisplay? display = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(firebase);
        ArgumentNullException.ThrowIfNull(behaviour);
        display ??= new StandInDisplay(host.Time, host.Content);
        var dataPath = host.Application.DataPath;
        var platform = new MonetizationPlatform(
            host.Time,
            host.Application,
            host.Scenes,
            host.Storage,
            new AdMobNetwork(display, host.Application, behaviour.AdMob),
            new MaxNetwork(display, behaviour.Max),
            new ConsentSdk(display, host.Storage, behaviour.Consent),
            new DeviceBridge(display, host.Application),
            new AdjustClient(dataPath),
            new AppMetricaClient(dataPath),
            firebase.Analytics,
            host.Options.ReferenceWidth > host.Options.ReferenceHeight);
        host.Application.Quitting += platform.Shutdown;
        return platform;
    }

    /// <summary>The facade's editor data: the sample units, the banner at the bottom, the ids from the data folder.</summary>
    public static AdsManagerSettings CreateManagerSettings(string dataPath) => new()
    {
        TestAds = true,
        EnableBanner = true,
        BannerSize = BannerWidth.Full,
        BannerPos = AdPosition.Bottom,
        Ids = AdsNetworkIds.Load(dataPath),
    };
}
