using System.Numerics;
using Engine.Hosting;
using Engine.Injection;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.App;
using Tarnveld.Core;
using Tarnveld.Core.Hud;
using Tarnveld.Core.Track;
using Tarnveld.CoreSystems;
using Tarnveld.Starters;

namespace Tarnveld.Tests.Race;

/// <summary>
/// The game booted headless, played through injected taps on its screen and its track cells. Either the App's own
/// boot (the first city's tournament race) or a race the test configures, on a copy of the content it may add to.
/// </summary>
internal sealed class RaceSession : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly TempFolder? _content;

    private RaceSession(TempFolder? content)
    {
        _content = content;
        Store = new MemoryPreferenceStore();
        var options = content == null
            ? TarnveldApp.CreateOptions(["--data-dir", _data.Path], writeLogFile: false)
            : new GameHostOptions { ApplicationName = TarnveldApp.Title, DataPath = _data.Path, ContentRoot = content.Path, IsDevelopmentBuild = true };
        Host = GameHost.CreateHeadless(options, Store);
    }

    public GameHost Host { get; }

    public MemoryPreferenceStore Store { get; }

    public GameLoop Loop => FindLoop() ?? throw new InvalidOperationException("No race scene is loaded");

    public CoreUIView Screen => Root("GameCanvas").GetComponent<CoreUIView>()!;

    public Camera Camera => Root("RaceCamera").GetComponent<Camera>()!;

    public CoreSceneStarter Starter => Root(nameof(CoreSceneStarter)).GetComponent<CoreSceneStarter>()!;

    public DiContainer Services => Host.ApplicationContext.Container;

    public RaceCompleteSystem Completion => (RaceCompleteSystem)Root(nameof(SceneContext)).GetComponent<SceneContext>()!.Container.Resolve<IRaceCompleteSystem>();

    public string SceneName => Host.Scenes.ActiveScene.Name;

    /// <summary>The game as the App boots it; steps until the race scene's controller exists.</summary>
    public static RaceSession BootApp()
    {
        var session = new RaceSession(content: null);
        TarnveldApp.Boot(session.Host);
        session.StepUntilLoaded();
        return session;
    }

    /// <summary>
    /// The game's services and race scene on a copy of the shipped content; <paramref name="addContent"/> writes
    /// files into it first, <paramref name="configure"/> configures the race once the services run.
    /// </summary>
    public static RaceSession BootRace(Action<string> addContent, Action<DiContainer> configure)
    {
        var content = new TempFolder();
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "Content"), content.Path);
        addContent(content.Path);
        var session = new RaceSession(content);
        var host = session.Host;
        GameServices.InstallApplicationContext(host);
        host.Scenes.Register(CoreScene.SceneName, scene => CoreScene.Build(scene, host));
        host.Scenes.Register(TarnveldApp.MenuSceneName, _ => new SceneObject("Menu"));
        host.Scenes.Register("Entry", _ =>
        {
            new SceneObject(nameof(SceneContext)).AddComponent<SceneContext>();
            new SceneObject(nameof(RaceEntryStarter)).AddComponent(new RaceEntryStarter(container =>
            {
                configure(container);
                container.Resolve<Tarnveld.Services.ISceneLoadingWrapperService>().LoadSceneSimple(Quillmoor.Services.SceneName.Core);
            }));
        });
        host.Scenes.LoadSceneAsync("Entry");
        session.StepUntilLoaded();
        return session;
    }

    public void StepUntilState(CoreGameState state, int maxFrames = 900) =>
        Assert.True(Host.StepUntil(() => FindLoop()?.ActiveGameState.Value == state, maxFrames), $"the race never reached {state}; it is {FindLoop()?.ActiveGameState.Value}");

    public void Tap(Button button)
    {
        Assert.True(button.SceneObject.ActiveInHierarchy, $"{button.Name} is not shown");
        Host.Input.InjectTap(Centre((RectTransform)button.Transform));
        Host.Step(2);
    }

    public void Tap(UIView view, string path) => TapAt(Centre((RectTransform)view.Transform.Find(path)!));

    public void TapAt(Vector2 point)
    {
        Host.Input.InjectTap(point);
        Host.Step(2);
    }

    public void TapCell(TrackCellView cell)
    {
        var point = Camera.WorldToScreenPoint(cell.Transform.Position);
        TapAt(new Vector2(point.X, point.Y));
    }

    public bool TryGetView<TModel>(out TModel model, out UIView view)
        where TModel : IUIViewModel
    {
        var ui = Services.Resolve<IUIService>();
        view = null!;
        return ui.TryGetModel(out model!) && ui.TryGetView(model, out view!);
    }

    public void Dispose()
    {
        Host.Dispose();
        _data.Dispose();
        _content?.Dispose();
    }

    private static Vector2 Centre(RectTransform rect)
    {
        var world = rect.WorldRect;
        return new Vector2(world.Left + world.Width / 2f, world.Top + world.Height / 2f);
    }

    private void StepUntilLoaded() =>
        Assert.True(Host.StepUntil(() => FindLoop() != null, maxFrames: 600), "the race scene never loaded");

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
