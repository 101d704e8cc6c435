using System.Diagnostics;
using Engine.Logging;
using R3;
using Sdks.Firebase;

namespace Quillmoor.Services;

/// <summary>
/// Checks the outside service, turns analytics and crash reports on, fetches and activates the remote values
/// and publishes them. Without the service an empty configuration is published, so everything after it runs
/// on the shipped settings; a failed fetch still publishes the values activated earlier.
/// </summary>
public class FirebaseService : Initializable, IFirebaseService
{
    private static readonly ConsentType[] ConsentTypes =
        [ConsentType.AdStorage, ConsentType.AnalyticsStorage, ConsentType.AdUserData, ConsentType.AdPersonalization];

    private readonly FirebaseSdk _sdk;
    private readonly ReactiveProperty<bool> _isLoaded = new(false);
    private bool _isFirebaseAvailable;

    public FirebaseService(FirebaseSdk sdk)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        _sdk = sdk;
    }

    /// <summary>False until some service found the outside service available in this process.</summary>
    public static bool IsInitializedDeprecated { get; private set; }

    public ReadOnlyReactiveProperty<bool> IsLoaded => _isLoaded;

    public IRemoteConfiguration? RemoteConfiguration { get; private set; }

    public void Crash() => throw new InvalidOperationException("Crashlytics test exception");

    public FirebaseRemoteConfig GetNativeConfig() => _sdk.RemoteConfig;

    public void UpdateConsentStatus(bool isPersonalized)
    {
        if (!_isFirebaseAvailable)
            return;
        var status = isPersonalized ? ConsentStatus.Granted : ConsentStatus.Denied;
        _sdk.Analytics.SetConsent(ConsentTypes.ToDictionary(type => type, _ => status));
    }

    internal void OnConfigLoadingFinished(IRemoteConfiguration remoteConfiguration)
    {
        RemoteConfiguration = remoteConfiguration;
        _isLoaded.Value = true;
    }

    protected override async Task OnInitializeAsync(CancellationToken token)
    {
        var status = await _sdk.CheckAndFixDependenciesAsync(token);
        if (status != DependencyStatus.Available)
        {
            Log.Error("Could not resolve all Firebase dependencies: {0}", status);
            OnConfigLoadingFinished(new EmptyRemoteConfiguration());
            return;
        }

        _isFirebaseAvailable = true;
        _sdk.Analytics.SetAnalyticsCollectionEnabled(true);
        IsInitializedDeprecated = true;
        _sdk.CreateDefaultApp();
        _sdk.Crashlytics.ReportUncaughtExceptionsAsFatal = true;

        await FetchAsync(token);
        await ActivateAsync(token);
    }

    // Every start asks for fresh values; a failure is only logged, the activation still runs.
    private async Task FetchAsync(CancellationToken token)
    {
        var stopwatch = Stopwatch.StartNew();
        try
        {
            await _sdk.RemoteConfig.FetchAsync(TimeSpan.Zero, token);
            Log.Info("firebase manager FirebaseRemoteConfig took {0} total seconds", stopwatch.Elapsed.TotalSeconds);
        }
        catch (Exception exception) when (!token.IsCancellationRequested)
        {
            Log.Error("[FirebaseManager] RemoteConfig.FetchAsync incomplete: Status '{0}'", exception.Message);
        }
    }

    private async Task ActivateAsync(CancellationToken token)
    {
        var remoteConfig = _sdk.RemoteConfig;
        if (remoteConfig.Info.LastFetchStatus != LastFetchStatus.Success)
            Log.Error("[FirebaseManager] Remote data not loaded.\n{0}: {1}", "LastFetchStatus", remoteConfig.Info.LastFetchStatus);

        var stopwatch = Stopwatch.StartNew();
        await remoteConfig.ActivateAsync(token);
        Log.Info("firebase manager remoteConfig activate took {0} total seconds", stopwatch.Elapsed.TotalSeconds);
        OnConfigLoadingFinished(new RemoteConfiguration(remoteConfig.AllValues));
    }
}
