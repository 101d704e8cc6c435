using System.Text.Json;
using Engine.Content;
using Engine.Hosting;
using Engine.Logging;
using Quillmoor.Services;
using Quillmoor.Services.Analytics;
using Sdks.AdMob;
using Sdks.Ads;
using Sdks.Consent;
using Sdks.Device;
using Sdks.Max;

namespace Tarnveld.Services.Ads;

/// <summary>
/// The game's ads service over the local stand-ins of the networks, the consent form and the device. The
/// stand-ins' behaviour and the network ids are read from the data folder; no id is shipped, so the
/// networks' sample units serve.
/// </summary>
public static class GameAds
{
    public const string SettingsAddress = "Configs/AdsSettings.json";
    public const string ManagerSettingsAddress = "Configs/AdsManagerSettings.json";

    /// <param name="backends">The analytics clients the revenue reports share with the analytics service.</param>
    public static AdsService CreateService(GameHost host, AnalyticsBackends backends, AdsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(backends);
        ArgumentNullException.ThrowIfNull(settings);
        var platform = CreatePlatform(host, backends, StandInBehaviour.Load(host.Application.DataPath));
        return new AdsService(settings, AdsManager.CreateTemplate(platform, LoadManagerSettings(host.Content, host.Application.DataPath)));
    }

    /// <summary>The shipped ads settings; a missing or broken file gives the defaults with a warning.</summary>
    public static AdsSettings LoadSettings(ContentLoader content) => LoadOrDefault<AdsSettings>(content, SettingsAddress);

    /// <summary>The facade's shipped switches and places, with the network ids from the data folder.</summary>
    public static AdsManagerSettings LoadManagerSettings(ContentLoader content, string dataPath)
    {
        ArgumentNullException.ThrowIfNull(dataPath);
        var settings = LoadOrDefault<AdsManagerSettings>(content, ManagerSettingsAddress);
        settings.Ids = AdsNetworkIds.Load(dataPath);
        return settings;
    }

    public static MonetizationPlatform CreatePlatform(GameHost host, AnalyticsBackends backends, StandInBehaviour behaviour, StandInDisplay? display = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(backends);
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
            backends.Adjust,
            backends.AppMetrica,
            backends.Firebase,
            host.Options.ReferenceWidth > host.Options.ReferenceHeight);
        host.Application.Quitting += platform.Shutdown;
        return platform;
    }

    private static T LoadOrDefault<T>(ContentLoader content, string address) where T : new()
    {
        ArgumentNullException.ThrowIfNull(content);
        try
        {
            return content.LoadJson<T>(address);
        }
        catch (Exception exception) when (exception is JsonException or IOException)
        {
            Log.Warning("The ads settings at {0} could not be read ({1}); the defaults apply", address, exception.Message);
            return new T();
        }
    }
}
