using R3;
using Sdks.Firebase;

namespace Quillmoor.Services;

/// <summary>Brings the outside analytics, crash-report and remote-configuration services up and publishes the remote values.</summary>
public interface IFirebaseService : IService
{
    /// <summary>True once a configuration is published; never false again.</summary>
    ReadOnlyReactiveProperty<bool> IsLoaded { get; }

    /// <summary>Null until published.</summary>
    IRemoteConfiguration? RemoteConfiguration { get; }

    /// <summary>Throws a test error for the crash reporter.</summary>
    void Crash();

    FirebaseRemoteConfig GetNativeConfig();

    /// <summary>Passes the ad consent on to analytics; nothing while the service is unavailable.</summary>
    void UpdateConsentStatus(bool isPersonalized);
}
