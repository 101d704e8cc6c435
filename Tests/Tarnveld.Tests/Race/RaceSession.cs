using System.Text.Json;
using Engine.Hosting;
using Engine.Injection;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.App;
using Tarnveld.Core;
using Tarnveld.Core.Hud;
using Tarnveld.Core.Track;
using Tarnveld.CoreSystems;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Services;
using Tarnveld.Services.Popups;
using Tarnveld.Starters;
using Tarnveld.Tutorials;

namespace Tarnveld.Tests.Race;

/// <summary>
/// A race of the game played through injected taps on its screen and its track cells: either the App's own boot
/// (the first city's tournament race) or a race the test configures, on a copy of the content it may add to.
/// </summary>
internal sealed class RaceSession : IDisposable
{
    private readonly SteppedGame _game;
    private readonly ContentFolder? _content;

    private RaceSession(SteppedGame game, ContentFolder? content)
    {
        _game = game;
        _content = content;
        _game.StepUntil(() => FindLoop() != null, awaited: "the race scene to load");
    }

    public GameHost Host => _game.Host;

    public GameLoop Loop => FindLoop() ?? throw new InvalidOperationException($"No race scene is loaded; the scene is {SceneName}");

    public CoreUIView Screen => Root("GameCanvas").GetComponent<CoreUIView>()!;

    public Camera Camera => Root("RaceCamera").GetComponent<Camera>()!;

    public CoreTutorial Tutorial => Root("Race").GetComponent<CoreTutorial>()!;

    public CoreSceneStarter Starter => Root(nameof(CoreSceneStarter)).GetComponent<CoreSceneStarter>()!;

    public DiContainer Services => Host.ApplicationContext.Container;

    public RaceCompleteSystem Completion => (RaceCompleteSystem)Root(nameof(SceneContext)).GetComponent<SceneContext>()!.Container.Resolve<IRaceCompleteSystem>();

    public string SceneName => Host.Scenes.ActiveScene.Name;

    /// <summary>The file the analytics stand-in appends its records to, in the game's data folder.</summary>
    public string AnalyticsPath => Path.Combine(
        _game switch
        {
            BootedGame booted => booted.DataPath,
            HeadlessHost headless => headless.DataPath,
            _ => throw new InvalidOperationException("No data folder"),
        },
        Sdks.AppMetrica.AppMetricaClient.FileName);

    /// <summary>
    /// The game as the App boots it, with its store on disk, in a fresh data folder unless one is given (to launch
    /// again over old saves). A launch without the race tutorial done leads into the first race; with
    /// <paramref name="tutorialCompleted"/> the flag is stored once that race is loaded and before it starts, so the
    /// first race is played as by a player who has done the tutorial.
    /// </summary>
    public static RaceSession BootApp(bool tutorialCompleted = true, string? dataPath = null, bool releaseBuild = false, float frameStep = 1f / 30f)
    {
        var session = new RaceSession(new BootedGame(new BootOptions { DataPath = dataPath, ReleaseBuild = releaseBuild, FrameStep = frameStep }), content: null);
        if (tutorialCompleted)
            session.Services.Resolve<IProgressService>().BoolValuesDictionary.SetValue(ProgressKeys.RaceTutorialCompleted, true);
        return session;
    }

    /// <summary>
    /// The game's services and race scene on a copy of the shipped content; <paramref name="addContent"/> writes
    /// files into it first, <paramref name="configure"/> configures the race once the services run; the store
    /// holds what <paramref name="storedBeforeBoot"/> puts in it, as an earlier session would have left it, and
    /// the race tutorial done unless told otherwise.
    /// </summary>
    public static RaceSession BootRace(
        Action<ContentFolder> addContent,
        Action<DiContainer> configure,
        Action<Engine.Storage.MemoryPreferenceStore>? storedBeforeBoot = null,
        bool tutorialCompleted = true)
    {
        var content = new ContentFolder();
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "Content"), content.Root);
        addContent(content);
        var store = new Engine.Storage.MemoryPreferenceStore();
        if (tutorialCompleted)
            store.SetInt(ProgressKeys.RaceTutorialCompleted, 1);
        storedBeforeBoot?.Invoke(store);
        var game = new HeadlessHost(store: store, contentRoot: content.Root, applicationName: TarnveldApp.Title);
        // As in the booted game: no consent form and no ad that fills, so nothing covers the race.
        BootedGame.QuietAds().Save(game.DataPath);
        var host = game.Host;
        GameServices.InstallApplicationContext(host);
        host.Scenes.Register(CoreScene.SceneName, scene => CoreScene.Build(scene, host));
        host.Scenes.Register(GameScenes.Menu, _ => new SceneObject("Menu"));
        host.Scenes.Register("Entry", _ =>
        {
            new SceneObject(nameof(SceneContext)).AddComponent<SceneContext>();
            new SceneObject(nameof(RaceEntryStarter)).AddComponent(new RaceEntryStarter(container =>
            {
                configure(container);
                container.Resolve<ISceneLoadingWrapperService>().LoadSceneSimple(Quillmoor.Services.SceneName.Core);
            }));
        });
        host.Scenes.LoadSceneAsync("Entry");
        return new RaceSession(game, content);
    }

    public void StepUntil(Func<bool> condition, double timeoutSeconds = HostSteps.DefaultTimeoutSeconds,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string awaited = "") =>
        _game.StepUntil(condition, timeoutSeconds, awaited);

    public void StepUntilState(CoreGameState state, double timeoutSeconds = 30) =>
        _game.StepUntil(() => FindLoop()?.ActiveGameState.Value == state, timeoutSeconds, $"the race to reach {state}");

    /// <summary>Steps until the player's drive is over: the screen takes taps again, or the race has ended.</summary>
    public void StepUntilDriveEnds() =>
        StepUntil(() => Loop.Raycaster.BlocksRaycasts || Loop.ActiveGameState.Value == CoreGameState.PlayerFinish, awaited: "the drive to end");

    /// <summary>
    /// Plays the race from its start button to the player's finish by taps: each turn drives to the farthest
    /// reachable cell, then ends the turn (confirming when asked) and waits for the enemies.
    /// </summary>
    public void DriveToFinish(int maxTurns = 40)
    {
        var loop = Loop;
        for (var turn = 0; loop.ActiveGameState.Value != CoreGameState.PlayerFinish; turn++)
        {
            Assert.True(turn < maxTurns, "the race did not end");
            if (loop.ActiveGameState.Value == CoreGameState.PlayerPrep)
            {
                Tap(Screen.StartButton);
                StepUntil(() => loop.ClickMode == TrackClickMode.MovePlayer);
            }

            var target = loop.PlayerModeRestorer!.AvailableCellIds.MaxBy(id => loop.Pathfinder.GetCellView(id).Index);
            TapCell(loop.Pathfinder.GetCellView(target));
            StepUntilDriveEnds();
            if (loop.ActiveGameState.Value == CoreGameState.PlayerFinish)
                return;

            Tap(Screen.EndTurnButton);
            if (TryGetView<ConfirmPanelViewModel>(out _, out var confirm))
                Tap(confirm, PopupTemplates.ConfirmButtonPath);
            StepUntilState(CoreGameState.PlayerPrep, 100);
        }
    }

    public void Tap(Button button)
    {
        Assert.True(button.SceneObject.ActiveInHierarchy, $"{button.Name} is not shown");
        _game.Tap(button);
    }

    public void Tap(UIView view, string path) => _game.Tap(view, path);

    public void Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 to) => _game.Drag(from, to, moveFrames: 8);

    public void TapAt(System.Numerics.Vector2 point) => _game.Tap(point);

    /// <summary>Taps the cell where the camera shows it, once the camera has come to rest.</summary>
    public void TapCell(TrackCellView cell)
    {
        HostSteps.StepUntilAtRest(Host, Camera.Transform);
        _game.Tap(Camera, cell.Transform.Position);
    }

    /// <summary>Waits for the race developer view of a development build and opens its panel by its button.</summary>
    public Tarnveld.Core.Debug.CoreDebugView OpenDebugPanel()
    {
        StepUntil(() => TryGetView<Tarnveld.Core.Debug.CoreDebugViewModel>(out _, out _), awaited: "the race developer view");
        TryGetView<Tarnveld.Core.Debug.CoreDebugViewModel>(out _, out var view);
        var debug = (Tarnveld.Core.Debug.CoreDebugView)view;
        Tap(debug.OpenButton);
        Assert.True(debug.Transform.Find(CoreDebugTemplates.PanelPath)!.SceneObject.ActiveSelf);
        return debug;
    }

    public bool TryGetView<TModel>(out TModel model, out UIView view)
        where TModel : IUIViewModel
    {
        var ui = Services.Resolve<IUIService>();
        view = null!;
        return ui.TryGetModel(out model!) && ui.TryGetView(model, out view!);
    }

    /// <summary>A stored int, as the store holds it now.</summary>
    public int StoredInt(string key) => _game switch
    {
        BootedGame booted => booted.ReadStoreFile().TryGetValue(key, out var value) ? value.GetInt32() : 0,
        HeadlessHost headless => headless.Store.GetInt(key),
        _ => throw new InvalidOperationException("No store"),
    };

    /// <summary>A record stored as JSON text, read into its type.</summary>
    public T StoredRecord<T>(string key) => _game switch
    {
        BootedGame booted => booted.ReadStoredRecord(key).Deserialize<T>(Engine.Content.JsonSettings.Default)!,
        HeadlessHost headless => JsonSerializer.Deserialize<T>(headless.Store.GetString(key), Engine.Content.JsonSettings.Default)!,
        _ => throw new InvalidOperationException("No store"),
    };

    public void Dispose()
    {
        _game.Dispose();
        _content?.Dispose();
    }

    private SceneObject Root(string name) =>
        Host.Scenes.ActiveScene.FindRoot(name) ?? throw new InvalidOperationException($"The scene {SceneName} has no {name}");

    private GameLoop? FindLoop() => Host.Scenes.ActiveScene.FindRoot(nameof(GameLoop))?.GetComponent<GameLoop>();

    private static void CopyFolder(string source, string target)
    {
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }
}
