/*
 * Checks loading by name, from request to activation. A test registers a builder per scene name,
 * requests a load and steps the host, since progress is made frame by frame. Activation then
 * unloads the old scene, runs the builder, wakes the new objects and completes the operation.
 * Recorders, event handlers and an awaiting method all write to the same list, so their relative
 * order can be compared directly.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tests.Hosting;

namespace Engine.Tests.Scenes;

public class SceneLoadingTests
{
    private readonly List<string> _log = [];

    /// <summary>
    /// Registers the builders without running them; the recorders come into being when a load
    /// activates its scene.
    /// </summary>
    private void RegisterScenes(GameHost host)
    {
        host.Scenes.Register("Menu", _ => new SceneObject("Lobby").AddComponent(new Recorder("lobby", _log)));
        host.Scenes.Register("Core", _ => new SceneObject("Track").AddComponent(new Recorder("track", _log)));
    }

    /// <summary>The log without the per-frame calls.</summary>
    private List<string> Transitions() =>
        _log.Where(entry => !entry.EndsWith("Update", StringComparison.Ordinal) && !entry.EndsWith(".Start", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Steps until the load is done and fails the test if 20 frames are not enough. Scene is read
    /// after that, once the operation has one.
    /// </summary>
    private static Scene Load(GameHost host, string name)
    {
        var operation = host.Scenes.LoadSceneAsync(name);
        Assert.True(host.StepUntil(() => operation.IsDone, maxFrames: 20));
        return operation.Scene!;
    }

    [Fact]
    public void A_held_load_stops_at_ninety_percent_and_keeps_the_old_scene()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        RegisterScenes(host);
        var menu = Load(host, "Menu");
        _log.Clear();

        var operation = host.Scenes.LoadSceneAsync("Core", allowSceneActivation: false);
        var progress = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            host.Step();
            progress.Add(operation.Progress);
        }

        // Progress grows by 0.3 a frame, reaches 0.9 in the third and stays there while activation
        // is withheld. The comparer allows for float rounding.
        Assert.Equal([0.3f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f], progress, (expected, actual) => Math.Abs(expected - actual) < 1e-6f);
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        Assert.Same(menu, host.Scenes.ActiveScene);
        Assert.True(menu.IsLoaded);
        Assert.DoesNotContain("lobby.OnDestroy", _log);
        // The new scene's behaviours stay asleep during the hold, while the old scene remains
        // loaded and active.
        Assert.DoesNotContain("track.Awake", _log);
    }

    [Fact]
    public void Allowing_activation_replaces_the_old_scene_and_completes_the_load()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        RegisterScenes(host);
        var menu = Load(host, "Menu");
        var operation = host.Scenes.LoadSceneAsync("Core", allowSceneActivation: false);
        // Five frames are more than the three needed to reach 0.9, so the load is already waiting
        // for permission.
        host.Step(5);
        _log.Clear();
        var completions = 0;
        // Logging the completion places it among the life-cycle calls, which shows that it comes
        // after the new scene is awake.
        operation.Completed += _ =>
        {
            completions++;
            _log.Add("completed");
        };

        operation.AllowSceneActivation = true;
        host.Step();

        // The old scene is torn down completely before the first new object wakes, so behaviours
        // of the two scenes do not overlap.
        Assert.Equal(["lobby.OnDisable", "lobby.OnDestroy", "track.Awake", "track.OnEnable", "completed"], Transitions());
        Assert.Equal(1, completions);
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.True(operation.Task.IsCompletedSuccessfully);
        Assert.Equal("Core", host.Scenes.ActiveScene.Name);
        Assert.Same(host.Scenes.ActiveScene, operation.Scene);
        Assert.False(menu.IsLoaded);
        Assert.Equal(0, menu.RootCount);
    }

    [Fact]
    public void Awaiting_a_load_resumes_in_the_frame_the_scene_activates_before_its_behaviours_start()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        RegisterScenes(host);
        var operation = host.Scenes.LoadSceneAsync("Core");
        // Called before stepping: it runs as far as its await and resumes when the load completes.
        var resumed = ResumeAfterLoadAsync(operation);

        host.StepUntil(() => operation.IsDone);

        // No waiting is needed here, because the continuation has already run inside the host's
        // step.
        Assert.True(resumed.IsCompletedSuccessfully);
        // Code after the await runs between OnEnable and Start, so it can still prepare the new
        // objects before their first frame.
        Assert.Equal(["track.Awake", "track.OnEnable", "resumed in Core", "track.Start", "track.Update", "track.LateUpdate"], _log);
    }

    private async Task ResumeAfterLoadAsync(SceneLoadOperation operation)
    {
        var scene = await operation.Task;
        _log.Add("resumed in " + scene.Name);
    }

    [Fact]
    public void Scene_events_report_the_unloaded_and_the_loaded_scene()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        RegisterScenes(host);
        var menu = Load(host, "Menu");
        // Subscribed once Menu is loaded, so its own load raises no entry.
        host.Scenes.SceneUnloaded += scene => _log.Add("unloaded " + scene.Name);
        host.Scenes.SceneLoaded += scene => _log.Add("loaded " + scene.Name);
        _log.Clear();

        Load(host, "Core");

        // Each event follows the calls it reports on: unloaded comes after the last OnDestroy,
        // loaded after the last OnEnable.
        Assert.Equal(["lobby.OnDisable", "lobby.OnDestroy", "unloaded Menu", "track.Awake", "track.OnEnable", "loaded Core"], Transitions());
        Assert.False(menu.IsLoaded);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_with_their_children()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        RegisterScenes(host);
        Load(host, "Menu");
        var services = new SceneObject("Services");
        services.AddComponent(new Recorder("services", _log));
        var child = new SceneObject("Audio");
        child.Transform.SetParent(services.Transform);
        // Called on the child, yet the parent is kept as well: the whole tree moves to the
        // persistent scene.
        child.DontDestroyOnLoad();

        Load(host, "Core");
        host.Step();

        Assert.False(services.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.Same(host.Scenes.PersistentScene, services.Scene);
        Assert.Same(host.Scenes.PersistentScene, child.Scene);
        Assert.DoesNotContain("services.OnDestroy", _log);
        // Looks from the new scene's Awake onwards, since updates logged before the switch would
        // prove nothing about surviving it.
        Assert.Contains("services.Update", _log.Skip(_log.IndexOf("track.Awake")));
    }

    [Fact]
    public void Objects_made_while_a_scene_builds_join_that_scene_and_wake_after_the_build()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        host.Scenes.Register("Core", _ =>
        {
            new SceneObject("Track").AddComponent(new Recorder("track", _log));
            // Logged after the recorder is added, so an Awake made during the build would come
            // ahead of this entry.
            _log.Add("built");
        });

        var scene = Load(host, "Core");

        Assert.Equal(["built", "track.Awake", "track.OnEnable"], Transitions());
        Assert.Equal("Track", scene.FindRoot("Track")!.Name);
    }

    [Fact]
    public void Loads_run_one_after_another()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        RegisterScenes(host);

        var first = host.Scenes.LoadSceneAsync("Menu");
        // Requested before any frame has run, so both loads are pending together.
        var second = host.Scenes.LoadSceneAsync("Core");
        host.StepUntil(() => first.IsDone);

        // A waiting load makes no progress: it is still at 0 when the first one finishes.
        Assert.Equal(0f, second.Progress);
        Assert.True(host.StepUntil(() => second.IsDone, maxFrames: 10));
        Assert.Equal("Core", host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_failing_scene_builder_fails_the_load_and_is_logged()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        using var capture = Log.Capture();
        host.Scenes.Register("Broken", _ => throw new InvalidOperationException("builder broke"));

        var operation = host.Scenes.LoadSceneAsync("Broken");
        // A fixed number of frames, as IsDone stays false for a failed load and would not end a
        // wait; the failure shows in Task.
        host.Step(5);

        Assert.True(operation.Task.IsFaulted);
        Assert.False(operation.IsDone);
        Assert.Contains(capture.Messages(LogLevel.Error), message => message.Contains("builder broke"));
    }

    [Fact]
    public void Loading_an_unknown_scene_throws()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;

        // The name is checked in the call itself, so the exception is thrown here and not through
        // the operation's task. IsLoading then shows that nothing was queued.
        var error = Assert.Throws<ArgumentException>(() => host.Scenes.LoadSceneAsync("Nowhere"));

        Assert.Contains("Nowhere", error.Message);
        Assert.False(host.Scenes.IsLoading);
    }
}
