/*
 * Drives the asset loading service against a scripted provider, whose loads stay open until a test
 * ends them with Succeed or Fail. Waiting requests resume when the host steps a frame, so tests
 * script an outcome, step, and then look at the returned tasks, the provider's loads and releases,
 * and the log. Together they fix the rules of the cache: one handle is shared by all requests for
 * a key, it is released once however many requests used it, and a failed one is dropped so that
 * the next request loads again.
 */
using Engine.Logging;
using Quillmoor.Services;
using Tarnveld.Services;

namespace Tarnveld.Tests.AssetLoading;

public sealed class AssetLoadingServiceTests
{
    private const string Tag = "[AssetLoadingService] ";

    /// <summary>
    /// Has no content because the tests compare assets by reference.
    /// </summary>
    private sealed class Model;

    /// <summary>
    /// Checks for completion before reading Result, which would otherwise block the very thread
    /// that has to step the host.
    /// </summary>
    private static T ResultOf<T>(Task<T> completed)
    {
        Assert.True(completed.IsCompletedSuccessfully);
        return completed.Result;
    }

    private sealed class Rig : IDisposable
    {
        private readonly HeadlessHost _test = new();

        public Rig()
        {
            // The host and the provider come from initializers, which run before this body. The
            // scripted start completes without a frame, so it can be asserted at once.
            Service = new AssetLoadingService(Provider);
            var start = Service.InitializeAsync(CancellationToken.None);
            Assert.True(start.IsCompletedSuccessfully);
        }

        public ScriptedAssetProvider Provider { get; } = new();

        public AssetLoadingService Service { get; }

        public void Step(int frames = 1) => _test.Host.Step(frames);

        public void Dispose() => _test.Dispose();
    }

    [Fact]
    public void The_start_brackets_the_content_system_start_with_tagged_lines()
    {
        // No rig is used here, because its constructor starts a service before a capture could see
        // the lines.
        using var test = new HeadlessHost();
        using var capture = Log.Capture();

        Assert.True(new AssetLoadingService(new ScriptedAssetProvider()).InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);

        Assert.Equal([Tag + "Initializing ScriptedContent...", Tag + "ScriptedContent initialized"], capture.Messages(LogLevel.Information));
    }

    [Fact]
    public void Two_requests_for_one_key_share_one_load_and_one_asset()
    {
        using var rig = new Rig();
        using var capture = Log.Capture();
        var model = new Model();

        var first = rig.Service.LoadAsync<Model>("Cars/Car01");
        // A plain string and a reference with the same key must meet in one cache entry, so a
        // single Succeed answers both requests and the success is logged once.
        var second = rig.Service.LoadAsync<Model>(new AssetReference("Cars/Car01"));
        rig.Provider.Loads[0].Succeed(model);
        rig.Step();

        Assert.Equal(1, rig.Provider.LoadsOf("Cars/Car01"));
        Assert.Same(model, ResultOf(first));
        Assert.Same(model, ResultOf(second));
        Assert.Equal([Tag + "Asset loaded successfully for key: Cars/Car01"], capture.Messages(LogLevel.Information));
    }

    [Fact]
    public void A_loaded_key_is_answered_at_once_without_a_load_or_a_log_line()
    {
        using var rig = new Rig();
        var load = rig.Service.LoadAsync<Model>("Levels/City01/Race01");
        rig.Provider.Loads[0].Succeed(new Model());
        rig.Step();
        // The capture opens after the first load has logged its success, so an empty capture means
        // that the second request was silent.
        using var capture = Log.Capture();

        var again = rig.Service.LoadAsync<Model>("Levels/City01/Race01");

        // No frame is stepped after the request: a cached asset is returned as an already
        // completed task.
        Assert.True(again.IsCompletedSuccessfully);
        Assert.Same(ResultOf(load), ResultOf(again));
        Assert.Single(rig.Provider.Loads);
        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void A_failed_load_is_logged_fails_its_request_and_is_loaded_again_on_the_next_request()
    {
        using var rig = new Rig();
        using var capture = Log.Capture();

        var failing = rig.Service.LoadAsync<Model>("Cars/Car02");
        rig.Provider.Loads[0].Fail(new FileNotFoundException("no file"));
        rig.Step();

        // Task.Exception is an AggregateException. Its inner exception is the service's own error,
        // and the provider's exception sits one level deeper.
        var error = Assert.IsType<InvalidOperationException>(failing.Exception?.InnerException);
        Assert.Equal("Failed to load asset 'Cars/Car02'", error.Message);
        Assert.IsType<FileNotFoundException>(error.InnerException);
        Assert.Equal([Tag + "Failed to load asset for key: Cars/Car02. Exception: no file"], capture.Messages(LogLevel.Error));
        // The failed handle is given back at once, and the retry below opens a second load instead
        // of meeting the old failure.
        Assert.Equal([rig.Provider.Loads[0]], rig.Provider.Releases);

        var retry = rig.Service.LoadAsync<Model>("Cars/Car02");
        rig.Provider.Loads[1].Succeed(new Model());
        rig.Step();

        Assert.Equal(2, rig.Provider.LoadsOf("Cars/Car02"));
        Assert.True(retry.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_request_waiting_on_a_load_that_fails_warns_and_loads_again_releasing_the_failed_handle_once()
    {
        using var rig = new Rig();
        using var capture = Log.Capture();
        var first = rig.Service.LoadAsync<Model>("Cars/Car03");
        var waiting = rig.Service.LoadAsync<Model>("Cars/Car03");
        var failed = rig.Provider.Loads[0];

        failed.Fail(new IOException("disk"));
        // This one step lets both requests see the failure. The first one faults; the waiting one
        // warns and opens a new load, which is why Loads[1] exists on the next line.
        rig.Step();
        rig.Provider.Loads[1].Succeed(new Model());
        rig.Step();

        Assert.True(first.IsFaulted);
        Assert.True(waiting.IsCompletedSuccessfully);
        Assert.Equal(2, rig.Provider.LoadsOf("Cars/Car03"));
        // Both requests met the failed handle, yet it may be released only once.
        Assert.Equal([failed], rig.Provider.Releases);
        Assert.Equal([Tag + "Previous load failed for key: Cars/Car03. Releasing and retrying..."], capture.Messages(LogLevel.Warning));
    }

    [Fact]
    public void An_unload_releases_the_key_for_every_user_and_the_next_request_loads_it_anew()
    {
        using var rig = new Rig();
        var load = rig.Service.LoadAsync<Model>("Backgrounds/City01");
        rig.Provider.Loads[0].Succeed(new Model());
        rig.Step();
        using var capture = Log.Capture();

        // Users of a key are not counted, so a single unload releases the asset whoever else has
        // asked for it.
        rig.Service.Unload(new AssetReference("Backgrounds/City01"));
        var again = rig.Service.LoadAsync<Model>("Backgrounds/City01");

        Assert.Equal([rig.Provider.Loads[0]], rig.Provider.Releases);
        Assert.Equal(2, rig.Provider.Loads.Count);
        // The new request waits for Loads[1], which the test leaves open. The task handed out
        // before the unload stays completed, as the last assertion shows.
        Assert.False(again.IsCompleted);
        Assert.Equal([Tag + "Unloading asset for key: Backgrounds/City01"], capture.Messages(LogLevel.Information));
        Assert.True(load.IsCompletedSuccessfully);
    }

    [Fact]
    public void Unloading_a_key_never_loaded_warns_and_changes_nothing()
    {
        using var rig = new Rig();
        using var capture = Log.Capture();

        rig.Service.Unload(new AssetReference("RewardBoxes/Gold"));

        Assert.Equal([Tag + "Unload called but no handle found for key: RewardBoxes/Gold"], capture.Messages(LogLevel.Warning));
        Assert.Empty(rig.Provider.Releases);
    }

    [Fact]
    public void A_key_loaded_as_one_type_fails_a_request_for_another_and_stays_loaded()
    {
        using var rig = new Rig();
        var model = rig.Service.LoadAsync<Model>("Cars/Car04");
        rig.Provider.Loads[0].Succeed(new Model());
        rig.Step();

        var text = rig.Service.LoadAsync<string>("Cars/Car04");

        // The mismatch fails the request straight away, with no frame and no new load. The cached
        // asset is left alone, so asking again with the right type still succeeds.
        Assert.IsType<InvalidCastException>(text.Exception?.InnerException);
        Assert.Same(ResultOf(model), ResultOf(rig.Service.LoadAsync<Model>("Cars/Car04")));
        Assert.Single(rig.Provider.Loads);
    }

    [Fact]
    public void Missing_references_fail_the_load_and_throw_on_unload()
    {
        using var rig = new Rig();

        // The cast picks the overload, as a bare null would also fit the string one. LoadAsync
        // delivers the exception through its task, while Unload throws it directly.
        var load = rig.Service.LoadAsync<Model>((AssetReference)null!);

        Assert.Equal("reference", Assert.IsType<ArgumentNullException>(load.Exception?.InnerException).ParamName);
        Assert.Equal("reference", Assert.Throws<ArgumentNullException>(() => rig.Service.Unload(null!)).ParamName);
    }

    [Fact]
    public void Releasing_all_releases_every_handle_failed_ones_included_and_none_twice()
    {
        using var rig = new Rig();
        var loaded = rig.Service.LoadAsync<Model>("Cars/Car05");
        var failing = rig.Service.LoadAsync<Model>("Cars/Car06");
        var running = rig.Service.LoadAsync<Model>("Cars/Car07");
        rig.Provider.Loads[0].Succeed(new Model());
        rig.Step();

        // The failure is in, but the request has not resumed yet: the failed handle is still mapped.
        rig.Provider.Loads[1].Fail(new IOException("disk"));
        rig.Service.ReleaseAll();
        // The failed request resumes only now, after its handle has been released by ReleaseAll,
        // and must not release it a second time.
        rig.Step();

        // Loads holds a finished, a failed and a still running handle. Each must be released once,
        // in the order of loading.
        Assert.Equal(rig.Provider.Loads, rig.Provider.Releases);
        Assert.True(failing.IsFaulted);
        Assert.False(running.IsCompleted);

        rig.Service.ReleaseAll();
        Assert.Equal(3, rig.Provider.Releases.Count);
        Assert.True(loaded.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_release_that_throws_stops_the_release_of_all_and_what_was_released_is_not_released_again()
    {
        using var rig = new Rig();
        rig.Service.LoadAsync<Model>("Cars/Car01");
        rig.Service.LoadAsync<Model>("Cars/Car02");
        rig.Service.LoadAsync<Model>("Cars/Car03");
        foreach (var handle in rig.Provider.Loads)
            handle.Succeed(new Model());
        rig.Step();
        // Makes the release of the second of three handles throw, so one handle lies before the
        // failure and one after it.
        rig.Provider.FailingRelease = rig.Provider.Loads[1];

        Assert.Throws<IOException>(rig.Service.ReleaseAll);
        // The handle whose release threw counts as released as well. The second ReleaseAll
        // therefore takes up only the third, and the list ends with each handle once.
        Assert.Equal(rig.Provider.Loads.Take(2), rig.Provider.Releases);

        rig.Service.ReleaseAll();
        Assert.Equal(rig.Provider.Loads, rig.Provider.Releases);
    }

    [Fact]
    public void Disposing_releases_everything()
    {
        using var rig = new Rig();
        rig.Service.LoadAsync<Model>("Cars/Car08");
        rig.Provider.Loads[0].Succeed(new Model());
        rig.Step();
        using var capture = Log.Capture();

        // Rig.Dispose ends the host and not the service, so the release and the two log lines come
        // from this call.
        rig.Service.Dispose();

        Assert.Single(rig.Provider.Releases);
        Assert.Equal([Tag + "Disposing service and releasing all assets", Tag + "Releasing all cached assets"], capture.Messages(LogLevel.Information));
    }
}
