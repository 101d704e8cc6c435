/*
 * Carries seven race objects, built elsewhere, from construction to the injection container. The
 * constructor rejects a null at once and only stores the references; InstallBindings later hands
 * the same instances to the container it is given. This class neither creates nor releases any of
 * them, so their lifetime stays with whoever built them.
 */
using Engine.Injection;
using Tarnveld.Core;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Hud;
using Tarnveld.Tutorials;

namespace Tarnveld.Starters;

/// <summary>Publishes the race scene's central objects to the scene's container, each as a single instance.</summary>
public sealed class CoreSceneInstaller : InstallerBehaviour
{
    private readonly GameLoop _gameLoop;
    private readonly RaceState _state;
    private readonly CardZone _cardZone;
    private readonly PackZone _packZone;
    private readonly CoreTutorial _coreTutorial;
    private readonly CoreHints _hints;
    private readonly CoreUIView _coreUIView;

    public CoreSceneInstaller(GameLoop gameLoop, RaceState state, CardZone cardZone, PackZone packZone, CoreTutorial coreTutorial, CoreHints hints, CoreUIView coreUIView)
    {
        ArgumentNullException.ThrowIfNull(gameLoop);
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(cardZone);
        ArgumentNullException.ThrowIfNull(packZone);
        ArgumentNullException.ThrowIfNull(coreTutorial);
        ArgumentNullException.ThrowIfNull(hints);
        ArgumentNullException.ThrowIfNull(coreUIView);
        _gameLoop = gameLoop;
        _state = state;
        _cardZone = cardZone;
        _packZone = packZone;
        _coreTutorial = coreTutorial;
        _hints = hints;
        _coreUIView = coreUIView;
    }

    /// <summary>
    /// Each Bind call passes a field typed as its own class, not as an interface or base type. An
    /// object added to the scene's shared set needs a field, a constructor check and a Bind line
    /// here.
    /// </summary>
    public override void InstallBindings(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind(_gameLoop);
        container.Bind(_state);
        container.Bind(_cardZone);
        container.Bind(_packZone);
        container.Bind(_coreTutorial);
        container.Bind(_hints);
        container.Bind(_coreUIView);
    }
}
