using System.Text.Json;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using Quillmoor.Services;
using Sdks.Ads;
using Tarnveld.App;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Services;

namespace TestSupport;

/// <summary>
/// The game as the App boots it, on a headless host over a data folder of its own and the real file store.
/// Its steps read like a player's session: tap, drag, wait until something shows, read what was saved.
/// </summary>
public sealed class BootedGame : SteppedGame
{
    /// <summary>The file in the data folder the game's store saves to.</summary>
    public const string StoreFileName = "preferences.json";

    private readonly TempFolder? _data;

    public BootedGame(BootOptions? options = null)
    {
        options ??= new BootOptions();
        if (options.DataPath == null)
            _data = new TempFolder();
        DataPath = options.DataPath ?? _data!.Path;
        Directory.CreateDirectory(DataPath);
        if (options.AdsBehaviour != null)
            options.AdsBehaviour.Save(DataPath);
        else if (!File.Exists(StandInBehaviour.PathIn(DataPath)))
            QuietAds().Save(DataPath);
        if (options.RemoteConfigJson != null)
            RemoteConfigFile.Write(DataPath, options.RemoteConfigJson);
        if (options.StoredBeforeBoot != null)
        {
            var store = new FilePreferenceStore(DataPath, StoreFileName);
            options.StoredBeforeBoot(store);
            store.Flush();
        }

        var wrapped = options.WrapStore?.Invoke(new FilePreferenceStore(DataPath, StoreFileName));
        var hostOptions = TarnveldApp.CreateOptions(["--data-dir", DataPath], writeLogFile: false, options.ReleaseBuild ? false : null);
        Host = options.Backend == null ? GameHost.CreateHeadless(hostOptions, wrapped) : new GameHost(hostOptions, options.Backend(hostOptions), wrapped);
        if (Host.Backend is HeadlessBackend headless)
            headless.FrameStep = options.FrameStep;
        TarnveldApp.Boot(Host);
        options.AfterBoot?.Invoke(Host);
        StepUntil(() => !Host.Scenes.IsLoading, awaited: "the launch scene to load");
    }

    public override GameHost Host { get; }

    /// <summary>
    /// A launch after the race tutorial is done: the game opens on the menu, with the lobby and the top panel up,
    /// as every launch after the first does.
    /// </summary>
    /// <param name="releaseBuild">Runs as a release build: no developer panel, only errors logged.</param>
    /// <param name="backend">The platform to run on; headless unless given.</param>
    public static BootedGame LaterLaunch(bool releaseBuild = false, Func<GameHostOptions, IPlatformBackend>? backend = null) =>
        new(new BootOptions
        {
            ReleaseBuild = releaseBuild,
            Backend = backend,
            StoredBeforeBoot = store => store.SetInt(ProgressKeys.RaceTutorialCompleted, 1),
        });

    /// <summary>No consent form and no ad: the stand-ins answer, but nothing ever fills.</summary>
    public static StandInBehaviour QuietAds()
    {
        var behaviour = new StandInBehaviour();
        behaviour.Consent.Required = false;
        foreach (var network in new[] { behaviour.AdMob, behaviour.Max })
        {
            foreach (var format in new[] { "Banner", "MREC", "Interstitial", "Rewarded", "AppOpen" })
                network.Formats[format] = new FormatBehaviour { Fill = false };
        }

        return behaviour;
    }

    public string DataPath { get; }

    /// <summary>The store file the game saves to.</summary>
    public string StoreFilePath => Path.Combine(DataPath, StoreFileName);

    public Scene ActiveScene => Host.Scenes.ActiveScene;

    public T Resolve<T>() where T : class => Host.ApplicationContext.Container.Resolve<T>();

    /// <summary>
    /// Starts the project-wide services the way a scene starter does and steps until they are up; a launch scene
    /// whose starter has already started them is simply waited for.
    /// </summary>
    public void StartServices()
    {
        var services = Resolve<ServicesContainer>();
        var start = services.InitializeAsync(Host.Application.ExitCancellationToken);
        StepUntil(() => start.IsCompleted, awaited: "the project-wide services to start");
        start.GetAwaiter().GetResult();
        if (!services.Initialized)
            throw new InvalidOperationException("The project-wide services did not start; the log says why");
    }

    /// <summary>
    /// Steps until the ad networks have started and every answer asked of their stand-ins (the start, the
    /// banner, the first loads) has come and been handled by the game: the frames after this are those of a game
    /// with nothing outstanding at the networks.
    /// </summary>
    public void StepUntilAdsSettle()
    {
        StepInRealTimeUntil(AdsStarted, "the ad networks to start");
        var platform = ((AdsService)Resolve<IAdsService>()).Manager?.Platform
            ?? throw new InvalidOperationException("The ads service has started without its facade");
        StepInRealTimeUntil(
            () => platform.Admob.Display.IsIdle && platform.Max.Display.IsIdle && platform.Consent.Display.IsIdle && platform.Queue.IsEmpty,
            "every answer of the ad stand-ins to come and be handled");
    }

    /// <summary>Steps until the store's stand-in has answered its start and the game has taken the answer.</summary>
    public void StepUntilStoreReady() =>
        StepInRealTimeUntil(() => Resolve<IIapService>() is IapService { IsStoreReady.CurrentValue: true }, "the store to answer its start");

    /// <summary>Opens the view the game's view provider holds for the model, steps until it has opened, and returns it.</summary>
    public TView Open<TView>(IUIViewModel model, bool asPopup = true)
        where TView : UIView
    {
        ArgumentNullException.ThrowIfNull(model);
        var template = Resolve<IUIViewProvider>().TryGetViewObject<TView>()
            ?? throw new InvalidOperationException($"The game's view provider holds no {typeof(TView).Name}");
        var ui = Resolve<IUIService>();
        // Opened under the model's own type: the UI service refuses a model whose type already has an open view,
        // and every open view (the loading screen among them) is an IUIViewModel.
        var openAs = typeof(IUIService).GetMethod(nameof(IUIService.OpenViewAsync))!.MakeGenericMethod(typeof(TView), model.GetType());
        var open = (Task)openAs.Invoke(ui, [template, model, Host.Application.ExitCancellationToken, true, asPopup])!;
        StepUntil(() => open.IsCompleted, awaited: $"the {typeof(TView).Name} to open");
        open.GetAwaiter().GetResult();
        return ui.TryGetView(model, out var view)
            ? (TView)view
            : throw new InvalidOperationException($"The {typeof(TView).Name} closed again as it opened");
    }

    /// <summary>Whether a view is open for a model of the type.</summary>
    public bool IsOpen<TModel>()
        where TModel : IUIViewModel => Resolve<IUIService>().TryGetModel<TModel>(out _);

    /// <summary>Steps until the menu has started and its loading screen is gone.</summary>
    public void StepUntilMenu()
    {
        StepUntil(() => ActiveScene.Name == RuntimeArgs.MenuSceneName && !Host.Scenes.IsLoading, awaited: "the menu to load");
        StepUntil(() => !IsOpen<SceneLoadingUIViewModel>() && IsOpen<MenuFrontViewModel>(), awaited: "the menu's screens under a lifted loading screen");
    }

    /// <summary>The open, active view of a type in any loaded scene, or null.</summary>
    public TView? FindView<TView>()
        where TView : UIView
    {
        foreach (var scene in new[] { Host.Scenes.ActiveScene, Host.Scenes.PersistentScene })
        {
            foreach (var root in scene.RootObjects)
            {
                if (root.ActiveInHierarchy && root.GetComponentInChildren<TView>() is { } view)
                    return view;
            }
        }

        return null;
    }

    /// <summary>Steps until a view of the type is open and returns it.</summary>
    public TView WaitForView<TView>(double timeoutSeconds = HostSteps.DefaultTimeoutSeconds)
        where TView : UIView
    {
        StepUntil(() => FindView<TView>() != null, timeoutSeconds, $"a {typeof(TView).Name} to open");
        return FindView<TView>()!;
    }

    /// <summary>The stored values as the store file on disk holds them now: key to its JSON value.</summary>
    public IReadOnlyDictionary<string, JsonElement> ReadStoreFile()
    {
        if (!File.Exists(StoreFilePath))
            throw new FileNotFoundException("The game has saved nothing yet", StoreFilePath);
        using var document = JsonDocument.Parse(File.ReadAllBytes(StoreFilePath));
        var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var entry in document.RootElement.EnumerateObject())
            values[entry.Name] = entry.Value.GetProperty("v").Clone();
        return values;
    }

    /// <summary>One stored value as the file on disk holds it; fails naming the keys there when it is missing.</summary>
    public JsonElement ReadStored(string key)
    {
        var values = ReadStoreFile();
        return values.TryGetValue(key, out var value)
            ? value
            : throw new KeyNotFoundException($"The store file holds no \"{key}\"; it holds: {string.Join(", ", values.Keys)}");
    }

    /// <summary>A record the game stores as JSON text under a key, parsed from the file on disk.</summary>
    public JsonElement ReadStoredRecord(string key)
    {
        using var record = JsonDocument.Parse(ReadStored(key).GetString() ?? "");
        return record.RootElement.Clone();
    }

    // The ads service sets its check timer on the manager's object once the networks' start has run to its end.
    private bool AdsStarted()
    {
        foreach (var root in Host.Scenes.PersistentScene.RootObjects)
        {
            if (root.GetComponent<AdsCheckTimer>() != null)
                return true;
        }

        return false;
    }

    public override void Dispose()
    {
        Host.Dispose();
        _data?.Dispose();
    }
}
