using Engine.Tasks;

namespace Sdks.Firebase;

/// <summary>
/// The local stand-in of the outside analytics, crash-report and remote-configuration services: it reads and
/// writes files in the data folder only and never opens a connection. Its asynchronous calls answer in a
/// later frame on the frame loop's thread, as the real service's callbacks arrive later on the main thread.
/// </summary>
public sealed class FirebaseSdk : IDisposable
{
    public FirebaseSdk(FirebaseOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentException.ThrowIfNullOrWhiteSpace(options.DataPath);
        Options = options;
        Analytics = new FirebaseAnalytics(options);
        Crashlytics = new FirebaseCrashlytics(options);
        RemoteConfig = new FirebaseRemoteConfig(options);
    }

    public FirebaseOptions Options { get; }

    public FirebaseAnalytics Analytics { get; }

    public FirebaseCrashlytics Crashlytics { get; }

    public FirebaseRemoteConfig RemoteConfig { get; }

    /// <summary>Null until <see cref="CreateDefaultApp"/> ran.</summary>
    public FirebaseApp? DefaultApp { get; private set; }

    /// <summary>The default app, made by the first call and handed out again by later ones.</summary>
    public FirebaseApp CreateDefaultApp() => DefaultApp ??= new FirebaseApp(FirebaseApp.DefaultName);

    /// <summary>Answers <see cref="FirebaseOptions.DependencyStatus"/> after <see cref="FirebaseOptions.ResponseFrames"/> frames.</summary>
    public async Task<DependencyStatus> CheckAndFixDependenciesAsync(CancellationToken token = default)
    {
        await GameTask.DelayFrames(Options.ResponseFrames, token);
        return Options.DependencyStatus;
    }

    public void Dispose() => Crashlytics.Dispose();
}
