using Engine.Scenes;
using R3;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Events;
using Tarnveld.Core.Hud;
using Tarnveld.Core.Pathfinding;

namespace Tarnveld.Core.Player;

/// <summary>
/// The player's card play: a card dropped on the track, and the target tap of a card that waits for one. No card
/// can be played yet, so every target tap is refused and nothing is waiting to be given back.
/// </summary>
public sealed class PlayerCardUseHelper
{
    public PlayerCardUseHelper(
        CardActionService cardActionService,
        CarRuntimeConfig player,
        ReactiveProperty<int> turnsLeft,
        PlayerModeRestorer playerModeRestorer,
        CoreUIView coreUIView,
        Pathfinder pathfinder,
        TextEffectHelper textEffectHelper,
        Template<Transform> brickTemplate,
        RaceProgress raceProgress)
    {
        ArgumentNullException.ThrowIfNull(cardActionService);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(turnsLeft);
        ArgumentNullException.ThrowIfNull(playerModeRestorer);
        ArgumentNullException.ThrowIfNull(coreUIView);
        ArgumentNullException.ThrowIfNull(pathfinder);
        ArgumentNullException.ThrowIfNull(textEffectHelper);
        ArgumentNullException.ThrowIfNull(brickTemplate);
        ArgumentNullException.ThrowIfNull(raceProgress);
    }

    /// <summary>Puts the waiting Stop card's sign on the tapped cell; true when it went down.</summary>
    public bool PlaceBrick(CellClickedArgs args) => false;

    /// <summary>Puts the waiting Handbrake card on the tapped car; true when it took.</summary>
    public Task<bool> HandbrakeEnemyCar(CellClickedArgs args) => Task.FromResult(false);

    /// <summary>Detonates the waiting Detonate card on the tapped cell; true when it went off.</summary>
    public Task<bool> DetonateTarget(CellClickedArgs args) => Task.FromResult(false);

    /// <summary>Gives a waiting card of the power back to the hand.</summary>
    public void RestorePlayerCard(CardPower power)
    {
    }
}
