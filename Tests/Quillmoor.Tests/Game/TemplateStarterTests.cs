/*
 * Runs the launch, menu and race scene starters inside a headless host and checks what they ask of
 * their services. A test first installs services and binds recorders into the application
 * container, then registers a scene whose builder creates a SceneContext and a starter. Loading
 * that scene and stepping frames lets the starter run until an effect shows up in a journal, a
 * recorder or a text. Calls to the scene service collect as text in one list, which xUnit renews
 * with the class instance for each test.
 */
using Engine.Injection;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Quillmoor.CoreSystems;
using Quillmoor.Game;
using Quillmoor.Services;
using Quillmoor.Settings;
using Quillmoor.Tests.Initializables;

namespace Quillmoor.Tests.Game;

public sealed class TemplateStarterTests : IDisposable
{
    private readonly HeadlessHost _test = new();
    /// <summary>
    /// Read when the test instance is built, so Dispose can put it back whatever the test body
    /// does.
    /// </summary>
    private readonly LogLevel _filter = Log.Filter;
    private readonly (ISceneManagementService Service, List<string> Calls) _scenes = CallRecorder.Create<ISceneManagementService>();

    public void Dispose()
    {
        // The filter is static, so a value changed during a test would carry over into later ones
        // without this.
        Log.Filter = _filter;
        _test.Dispose();
    }

    /// <summary>
    /// Writes "first applied" or "first uninjected" for the name "first", so one journal line shows
    /// both when the action ran and whether it had been injected by then.
    /// </summary>
    private sealed class RecordingAction(Journal journal, string name) : IStartAction
    {
        /// <summary>
        /// Nothing in this class assigns the field, so a non-null value in Apply can only have come
        /// from injection.
        /// </summary>
        [Inject]
        private IProgressService? _progress = null;

        public void Apply() => journal.Add(name + (_progress is null ? " uninjected" : " applied"));
    }

    /// <summary>
    /// Call this before LoadEntry: the starter works with what the application container holds,
    /// including the recorder that is bound here after the services.
    /// </summary>
    private void Install(params IService[] services)
    {
        ServicesHarness.Install(_test.Host, services, []);
        _test.Host.ApplicationContext.Container.Bind(_scenes.Service);
    }

    /// <summary>
    /// The scene is built by a callback, so the starter is handed out through a captured local. It
    /// is set once the load has finished, which the assertion checks before the return.
    /// </summary>
    private EntrySceneStarter LoadEntry(Action<EntrySceneStarter> configure)
    {
        EntrySceneStarter? starter = null;
        _test.Host.Scenes.Register("Launch", _ =>
        {
            new SceneObject("SceneContext").AddComponent<SceneContext>();
            var created = new SceneObject("Starter").AddComponent<EntrySceneStarter>();
            // Configuring inside the builder gives the starter its settings as part of the load,
            // not after it.
            configure(created);
            starter = created;
        });
        var load = _test.Host.Scenes.LoadSceneAsync("Launch");
        Assert.True(_test.Host.StepUntil(() => load.IsDone, maxFrames: 10));
        return starter!;
    }

    [Fact]
    public void The_launch_template_runs_its_actions_in_order_after_the_services_and_then_loads_its_scene()
    {
        var journal = new Journal();
        // The four-frame start makes the order visible: an action that did not wait would be
        // written before "slow done". ProgressService has to be there for the actions' injected
        // field.
        Install(new ProgressService(_test.Store), new JournalService("slow", journal, frames: 4));
        var starter = LoadEntry(created => created.Configure(SceneName.Core, new GameStartSettings { FrameRate = 45 },
            [new RecordingAction(journal, "first"), new RecordingAction(journal, "second")], shouldManualClose: true));

        // The loading screen and the scene load are separate calls, so the wait is for two
        // entries.
        Assert.True(_test.Host.StepUntil(() => _scenes.Calls.Count == 2, maxFrames: 20));

        Assert.Equal(["slow start", "slow done", "first applied", "second applied"], journal.Lines);
        Assert.True(starter.IsInitialized);
        Assert.StartsWith("CreateLoadingScreen(", _scenes.Calls[0], StringComparison.Ordinal);
        Assert.EndsWith(", True)", _scenes.Calls[0], StringComparison.Ordinal);
        // The pattern leaves the middle arguments open and pins only the scene name and the last
        // two flags.
        Assert.Matches(@"^LoadSceneAsync\(Core, .*, True, True\)$", _scenes.Calls[1]);
        Assert.Equal(45, _test.Host.Application.TargetFrameRate);
    }

    [Fact]
    public void The_launch_template_without_auto_load_raises_no_loading_screen_and_loads_nothing_but_still_starts()
    {
        var journal = new Journal();
        Install(new ProgressService(_test.Store), new JournalService("A", journal));
        var starter = LoadEntry(created => created.Configure(SceneName.Menu, new GameStartSettings(), [new RecordingAction(journal, "action")], autoLoadSceneOnStart: false));

        Assert.True(_test.Host.StepUntil(() => starter.IsInitialized, maxFrames: 10));
        // Five more frames give a late scene call time to appear before the empty list is checked.
        _test.Host.Step(5);

        Assert.Equal(["A start", "A done", "action applied"], journal.Lines);
        Assert.Empty(_scenes.Calls);
    }

    [Fact]
    public void The_launch_template_with_no_actions_is_ready_as_soon_as_the_services_have_started()
    {
        var journal = new Journal();
        Install(new JournalService("slow", journal, frames: 3));
        var starter = LoadEntry(created => created.Configure(SceneName.Menu, new GameStartSettings(), []));
        var services = _test.Host.ApplicationContext.Container.Resolve<ServicesContainer>();

        Assert.True(_test.Host.StepUntil(() => services.Initialized, maxFrames: 10));

        // No frame is stepped after the services report being started, so the starter must be
        // ready at that same moment.
        Assert.True(starter.IsInitialized);
    }

    [Fact]
    public void Destroying_the_launch_template_ends_its_wait_and_loads_no_scene()
    {
        var journal = new Journal();
        // Thirty frames outlast the few spent on loading and the three stepped below, so the
        // starter is destroyed while it still waits.
        Install(new JournalService("slow", journal, frames: 30));
        var starter = LoadEntry(created => created.Configure(SceneName.Menu, new GameStartSettings(), []));
        _test.Host.Step(3);
        using var capture = Log.Capture();

        starter.SceneObject.Destroy();
        // Forty frames exceed the service's thirty, so a wait that had survived the destruction
        // would have gone on to load the scene.
        _test.Host.Step(40);

        // Cutting each entry at its bracket compares method names only: the loading screen was
        // raised, and no LoadSceneAsync followed.
        Assert.Equal(["CreateLoadingScreen"], _scenes.Calls.Select(call => call[..call.IndexOf('(', StringComparison.Ordinal)]));
        Assert.Empty(capture.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The second label is the stored count plus one: a count of 4 shows "4" and "5", and no stored
    /// count shows "0" and "1".
    /// </summary>
    [Theory]
    [InlineData(null, "0", "1")]
    [InlineData(4, "4", "5")]
    public void The_menu_template_shows_the_completed_and_the_next_level_and_its_button_starts_the_race_scene(int? stored, string previous, string current)
    {
        // A null case leaves the key unset instead of writing 0, so the default is what gets
        // tested.
        if (stored is { } count)
            _test.Store.SetInt(nameof(ProgressIntProp.CompletedLevelCount), count);
        var (ui, _) = CallRecorder.Create<IUIService>();
        Install(new ProgressService(_test.Store));
        var container = _test.Host.ApplicationContext.Container;
        container.Bind(ui);
        container.Bind(CallRecorder.Create<IAudioService>().Service);
        container.Bind(CallRecorder.Create<IHapticService>().Service);
        Text? prev = null, next = null;
        Button? start = null;
        _test.Host.Scenes.Register("Levels", _ =>
        {
            new SceneObject("SceneContext").AddComponent<SceneContext>();
            var canvas = UIObject.CreateCanvas("Canvas").RectTransform;
            prev = UIObject.Create<Text>("Prev", canvas);
            next = UIObject.Create<Text>("Next", canvas);
            start = UIObject.Create<Button>("Start", canvas);
            new SceneObject("Starter").AddComponent<Quillmoor.Game.MenuSceneStarter>().Configure(prev, next, start);
        });
        _test.Host.Scenes.LoadSceneAsync("Levels");
        // The conditional access covers frames in which the builder has not yet created the label.
        Assert.True(_test.Host.StepUntil(() => prev?.Value == previous, maxFrames: 10));

        Assert.Equal(current, next!.Value);
        start!.OnClick.Invoke();
        Assert.Contains(_scenes.Calls, call => call.StartsWith("LoadSceneAsync(Core, ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_race_template_starts_its_systems_registers_the_core_context_and_turns_haptics_on_silently()
    {
        _test.Store.SetInt(nameof(ProgressIntProp.CompletedLevelCount), 7);
        Install(new ProgressService(_test.Store));
        var container = _test.Host.ApplicationContext.Container;
        var (contexts, contextCalls) = CallRecorder.Create<ISceneContextsService>();
        var (audio, audioCalls) = CallRecorder.Create<IAudioService>();
        var (haptics, hapticCalls) = CallRecorder.Create<IHapticService>();
        var systems = new CoreSystemsContainer(container);
        container.Bind(contexts);
        container.Bind(audio);
        container.Bind(haptics);
        container.Bind(CallRecorder.Create<IUIService>().Service);
        container.Bind(systems);
        Quillmoor.Game.CoreSceneStarter? starter = null;
        _test.Host.Scenes.Register("Race", _ =>
        {
            var context = new SceneObject("SceneContext").AddComponent<SceneContext>();
            starter = new SceneObject("Starter").AddComponent<Quillmoor.Game.CoreSceneStarter>();
            starter.Configure(context);
        });
        _test.Host.Scenes.LoadSceneAsync("Race");

        // The haptics call serves as the end signal; the checks below expect the other start steps
        // to have happened by then.
        Assert.True(_test.Host.StepUntil(() => hapticCalls.Count > 0, maxFrames: 10));

        Assert.True(systems.Initialized);
        Assert.Single(contextCalls, call => call.StartsWith("AddInstalledSceneContext(Core, ", StringComparison.Ordinal));
        Assert.Equal(["InitializeMixer()"], audioCalls);
        Assert.Equal(["SetHapticsActive(True, False)"], hapticCalls);
        // The start index equals the stored count of 7 itself, without the one that the menu adds
        // for its next level.
        Assert.Equal(7, starter!.GetStartLevelIndex());
    }
}
