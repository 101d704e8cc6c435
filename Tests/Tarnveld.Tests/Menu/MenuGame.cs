using System.Numerics;
using Engine.Hosting;
using Engine.Injection;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.App;
using Tarnveld.Data;
using Tarnveld.Services;

namespace Tarnveld.Tests.Menu;

/// <summary>
/// The game booted as the App boots it, on a headless host over a memory store, with a scripted race scene in place
/// of the race. Steps read like a player's session: tap a part of a screen, step until something shows.
/// </summary>
public sealed class MenuGame : IDisposable
{
    public const float FrameStep = 1f / 30f;

    private readonly TempFolder _data = new();
    private readonly Queue<int> _places = new();

    public MenuGame(bool raceTutorialCompleted = true, Action<IPreferenceStore>? preset = null)
    {
        Store = new MemoryPreferenceStore();
        if (raceTutorialCompleted)
            Store.SetInt(ProgressKeys.RaceTutorialCompleted, 1);
        preset?.Invoke(Store);
        Host = GameHost.CreateHeadless(TarnveldApp.CreateOptions(["--data-dir", _data.Path], writeLogFile: false), Store);
        ((HeadlessBackend)Host.Backend).FrameStep = FrameStep;
    }

    public GameHost Host { get; }

    public MemoryPreferenceStore Store { get; }

    /// <summary>The race types of the races the scripted race scene ran, in order.</summary>
    public List<RaceType> Races { get; } = [];

    public IUIService UI => Resolve<IUIService>();

    /// <summary>Boots the game and steps until the launch has led to the menu or a race.</summary>
    public MenuGame Boot(Action<DiContainer>? bind = null)
    {
        bind?.Invoke(Host.ApplicationContext.Container);
        TarnveldApp.Boot(Host);
        Host.Scenes.Register(RuntimeArgs.CoreSceneName, _ =>
        {
            new SceneObject("SceneContext").AddComponent<SceneContext>();
            new SceneObject("Race").AddComponent<ScriptedRace>().Configure(() => _places.Count > 0 ? _places.Dequeue() : 1, Races.Add);
        });
        return this;
    }

    /// <summary>The place the player finishes the next scripted race in.</summary>
    public void FinishNextRaceAt(int place) => _places.Enqueue(place);

    public T Resolve<T>()
        where T : notnull => Host.ApplicationContext.Container.Resolve<T>();

    public bool StepUntil(Func<bool> condition, int maxFrames = 900) => Host.StepUntil(condition, maxFrames);

    /// <summary>Steps until the menu has started and its loading screen is gone.</summary>
    public void StepUntilMenu()
    {
        Assert.True(StepUntil(() => Host.Scenes.ActiveScene.Name == RuntimeArgs.MenuSceneName && !Host.Scenes.IsLoading), "the menu never loaded");
        Assert.True(StepUntil(() => !UI.TryGetModel<SceneLoadingUIViewModel>(out _) && UI.TryGetModel<Tarnveld.Menu.MenuFrontViewModel>(out _)),
            "the menu's screens never opened under a lifted loading screen");
    }

    /// <summary>The open view of a model type, once it has opened.</summary>
    public TView Open<TModel, TView>()
        where TModel : IUIViewModel
        where TView : UIView
    {
        Assert.True(StepUntil(() => UI.TryGetModel<TModel>(out _)), $"no {typeof(TModel).Name} opened");
        UI.TryGetModel<TModel>(out var model);
        Assert.True(UI.TryGetView(model!, out var view));
        return (TView)view;
    }

    public bool IsOpen<TModel>()
        where TModel : IUIViewModel => UI.TryGetModel<TModel>(out _);

    /// <summary>A press and release on the middle of a part of a screen, then the frames that apply them.</summary>
    public void Tap(Component part, int frames = 2)
    {
        Host.Input.InjectTap(Centre(part));
        Host.Step(frames);
    }

    public void Tap(UIView view, string path, int frames = 2) => Tap(view.Transform.Find(path)!, frames);

    public static Vector2 Centre(Component part)
    {
        var rect = ((RectTransform)part.Transform).WorldRect;
        return new Vector2(rect.Left + rect.Width / 2f, rect.Top + rect.Height / 2f);
    }

    public int Soft => Resolve<ICurrencyService>().SoftCurrency.CurrentValue;

    public GameProgressData GameData => Resolve<IGameDataService>().GetGameData();

    public void Dispose()
    {
        Host.Dispose();
        _data.Dispose();
    }
}
