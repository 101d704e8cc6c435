/*
 * Checks the start of the Firebase service, from the dependency check through analytics, crash
 * reports and the remote configuration fetch to the published result. The tests set the dependency
 * status or write the configuration before starting, because the start reads them. A failed step
 * does not fail the start: a configuration is published and IsLoaded becomes true either way, so
 * that code waiting for it can go on.
 */
using Engine.Logging;
using Quillmoor.Services;
using Sdks.Firebase;

namespace Quillmoor.Tests.Services.Remote;

public sealed class FirebaseServiceTests
{
    [Fact]
    public void Without_the_service_an_empty_configuration_is_published_with_the_log_line()
    {
        using var test = new RemoteHost();
        test.Options.DependencyStatus = DependencyStatus.UnavailableMissing;
        // A readable configuration is present on purpose: getting "default" instead of "spring"
        // below shows that it was never used.
        test.WriteRemoteConfig("""{"ConfigName":"spring"}""");
        using var capture = Log.Capture();

        var start = test.StartFirebase();

        Assert.True(start.IsCompletedSuccessfully);
        Assert.Equal(["Could not resolve all Firebase dependencies: UnavailableMissing"], capture.Messages(LogLevel.Error));
        Assert.True(test.Firebase.IsLoaded.CurrentValue);
        Assert.IsType<EmptyRemoteConfiguration>(test.Firebase.RemoteConfiguration);
        Assert.Equal("default", test.Firebase.RemoteConfiguration!.GetString("ConfigName", "default"));
        Assert.False(test.Sdk.Analytics.IsCollectionEnabled);
    }

    [Fact]
    public void A_failed_fetch_is_logged_and_the_values_activated_so_far_are_published()
    {
        using var test = new RemoteHost();
        test.WriteRemoteConfig("not json");
        using var capture = Log.Capture();

        test.StartFirebase();

        var errors = capture.Messages(LogLevel.Error).ToArray();
        // The fetch failure comes first and the summary second. Only the beginning of the first is
        // compared, because the text goes on to name where the configuration lies.
        Assert.Equal(2, errors.Length);
        Assert.StartsWith("[FirebaseManager] RemoteConfig.FetchAsync incomplete: Status 'The remote configuration at ", errors[0]);
        Assert.Equal("[FirebaseManager] Remote data not loaded.\nLastFetchStatus: Failure", errors[1]);
        // Activation runs even after the failed fetch. Nothing had been activated before, so the
        // lookup below returns its fallback.
        Assert.Contains(capture.Messages(LogLevel.Information), line => line.StartsWith("firebase manager remoteConfig activate took ", StringComparison.Ordinal));
        Assert.IsType<RemoteConfiguration>(test.Firebase.RemoteConfiguration);
        Assert.Equal("default", test.Firebase.RemoteConfiguration!.GetString("ConfigName", "default"));
        Assert.True(test.Firebase.IsLoaded.CurrentValue);
    }

    [Fact]
    public void A_fetched_file_is_activated_and_published()
    {
        using var test = new RemoteHost();
        test.WriteRemoteConfig("""{"ConfigName":"spring","Wide":4294967297}""");
        using var capture = Log.Capture();

        test.StartFirebase();

        Assert.Empty(capture.Messages(LogLevel.Error));
        Assert.Contains(capture.Messages(LogLevel.Information), line => line.StartsWith("firebase manager FirebaseRemoteConfig took ", StringComparison.Ordinal));
        var remote = test.Firebase.RemoteConfiguration!;
        Assert.Equal("spring", remote.GetString("ConfigName", "default"));
        Assert.True(remote.TryGetInt("Wide", out var wide));
        // 4294967297 is 2^32 + 1, so keeping only the low 32 bits leaves 1. TryGetInt still
        // answers true and does not report the overflow.
        Assert.Equal(1, wide);
    }

    [Fact]
    public void The_start_turns_analytics_and_crash_reports_on_and_ends_in_a_later_frame()
    {
        using var test = new RemoteHost();

        // InitializeAsync is called directly so that the state can be seen before any frame runs:
        // not loaded, and no configuration yet.
        var start = test.Firebase.InitializeAsync(CancellationToken.None);
        Assert.False(start.IsCompleted);
        Assert.False(test.Firebase.IsLoaded.CurrentValue);
        Assert.Null(test.Firebase.RemoteConfiguration);
        test.Host.StepUntil(() => start.IsCompleted, maxFrames: 60);

        Assert.True(test.Firebase.Initialized);
        Assert.True(test.Sdk.Analytics.IsCollectionEnabled);
        Assert.True(test.Sdk.Crashlytics.ReportUncaughtExceptionsAsFatal);
        Assert.NotNull(test.Sdk.DefaultApp);
    }

    [Fact]
    public void Consent_reaches_analytics_only_once_the_service_was_found()
    {
        using var test = new RemoteHost();
        // An answer given before the start does not reach analytics, which is why the call is
        // repeated once the service is running.
        test.Firebase.UpdateConsentStatus(true);
        Assert.Empty(test.Sdk.Analytics.Consent);
        test.StartFirebase();

        test.Firebase.UpdateConsentStatus(true);
        // One yes or no is spread over four consent entries, which all receive the same status.
        Assert.Equal(4, test.Sdk.Analytics.Consent.Count);
        Assert.All(test.Sdk.Analytics.Consent.Values, status => Assert.Equal(ConsentStatus.Granted, status));

        test.Firebase.UpdateConsentStatus(false);
        Assert.All(test.Sdk.Analytics.Consent.Values, status => Assert.Equal(ConsentStatus.Denied, status));
    }

    [Fact]
    public void Crash_always_throws_the_test_error()
    {
        using var test = new RemoteHost();

        // The exception reaches the caller, and Crash needs no started service to throw it.
        var error = Assert.Throws<InvalidOperationException>(test.Firebase.Crash);

        Assert.Equal("Crashlytics test exception", error.Message);
    }

    [Fact]
    public void The_native_config_is_the_client_the_service_reads()
    {
        using var test = new RemoteHost();

        // It is the same instance and not a wrapper, so whatever a caller does to it affects the
        // service's own client.
        Assert.Same(test.Sdk.RemoteConfig, test.Firebase.GetNativeConfig());
    }
}
