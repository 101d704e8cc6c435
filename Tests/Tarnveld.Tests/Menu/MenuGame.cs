using Engine.Hosting;
using Engine.Injection;
using Engine.Scenes;
using Engine.Storage;
using Quillmoor.Services;
using Tarnveld.Configs;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Services;

namespace Tarnveld.Tests.Menu;

/// <summary>
/// The booted game with the scripted race scene in place of the race, and the menu's own waits: the menu up
/// under a lifted loading screen, a screen open by its model.
/// </summary>
public sealed class MenuGame : IDisposable
{
    private readonly Queue<int> _places = new();

    public MenuGame(bool raceTutorialCompleted = true, Action<IPreferenceStore>? preset = null, Action<DiContainer>? bind = null)
    {
        Game = new BootedGame(new BootOptions
        {
            StoredBeforeBoot = store =>
            {
                if (raceTutorialCompleted)
                    store.SetInt(ProgressKeys.RaceTutorialCompleted, 1);
                preset?.Invoke(store);
            },
            AfterBoot = host =>
            {
                bind?.Invoke(host.ApplicationContext.Container);
                host.Scenes.Register(RuntimeArgs.CoreSceneName, _ =>
                {
                    new SceneObject("SceneContext").AddComponent<SceneContext>();
                    new SceneObject("Race").AddComponent<ScriptedRace>().Configure(() => _places.Count > 0 ? _places.Dequeue() : 1, Races.Add);
                });
            },
        });
    }

    public BootedGame Game { get; }

    public GameHost Host => Game.Host;

    public IPreferenceStore Store => Host.Storage;

    /// <summary>The race types of the races the scripted race scene ran, in order.</summary>
    public List<RaceType> Races { get; } = [];

    public IUIService UI => Resolve<IUIService>();

    public int Soft => Resolve<ICurrencyService>().SoftCurrency.CurrentValue;

    public GameProgressData GameData => Resolve<IGameDataService>().GetGameData();

    /// <summary>The shipped city at a lobby position.</summary>
    public TournamentConfigSO City(int index) =>
        Resolve<IConfigProvider>().TryGetConfig<TournamentsCollectionConfigSO>()!.GetStoredCities()[index];

    /// <summary>The place the player finishes the next scripted race in; first place unless told.</summary>
    public void FinishNextRaceAt(int place) => _places.Enqueue(place);

    public T Resolve<T>()
        where T : class => Game.Resolve<T>();

    public void StepUntil(Func<bool> condition, double timeoutSeconds = HostSteps.DefaultTimeoutSeconds,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string awaited = "") =>
        Game.StepUntil(condition, timeoutSeconds, awaited);

    /// <summary>Steps until the menu has started and its loading screen is gone.</summary>
    public void StepUntilMenu() => Game.StepUntilMenu();

    /// <summary>The view of the open model of a type, once that model is open.</summary>
    public TView Open<TModel, TView>()
        where TModel : IUIViewModel
        where TView : UIView
    {
        StepUntil(IsOpen<TModel>, awaited: $"a {typeof(TModel).Name} to open");
        UI.TryGetModel<TModel>(out var model);
        Assert.True(UI.TryGetView(model!, out var view));
        return (TView)view;
    }

    public bool IsOpen<TModel>()
        where TModel : IUIViewModel => Game.IsOpen<TModel>();

    public void Tap(Component root, string path) => Game.Tap(root, path);

    public void Tap(Component element) => Game.Tap(element);

    public void Dispose() => Game.Dispose();
}
