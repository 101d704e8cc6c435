using Engine.Injection;
using Quillmoor.Services;
using Tarnveld.Data;
using Tarnveld.Menu;

namespace Tarnveld.Tests.Garage;

/// <summary>The booted game of a player past the first race, stepped until the menu's front screen shows.</summary>
public static class MenuBoot
{
    /// <param name="bind">Stand-ins bound over the game's services before the menu opens.</param>
    public static BootedGame InTheMenu(Action<DiContainer>? bind = null, BootOptions? options = null)
    {
        var game = new BootedGame(options ?? new BootOptions { StoredBeforeBoot = store => store.SetInt(ProgressKeys.RaceTutorialCompleted, 1) });
        bind?.Invoke(game.Host.ApplicationContext.Container);
        var ui = game.Resolve<IUIService>();
        game.StepUntil(() => game.ActiveScene.Name == RuntimeArgs.MenuSceneName && !ui.TryGetModel<SceneLoadingUIViewModel>(out _)
            && ui.TryGetModel<MenuFrontViewModel>(out _), awaited: "the menu's front screen under a lifted loading screen");
        return game;
    }

    public static TView Front<TView>(this BootedGame game)
        where TView : Quillmoor.Services.UIView => game.FindView<TView>() ?? throw new InvalidOperationException($"No {typeof(TView).Name} is open");
}
