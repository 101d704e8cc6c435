using Engine.Scenes;
using R3;
using Tarnveld.Configs;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Hud;
using Tarnveld.Core.Pathfinding;

namespace Tarnveld.Core.Enemies;

/// <summary>The enemies' card play. No card choice is made yet, so an enemy plays no card.</summary>
public sealed class EnemyCardUseHelper
{
    public EnemyCardUseHelper(
        CardActionService cardActionService,
        List<CarRuntimeConfig> allCars,
        TextEffectHelper textEffectHelper,
        Template<Transform> brickTemplate,
        Pathfinder pathfinder,
        EnemyLimitRulesConfig? limitRulesConfig)
    {
        ArgumentNullException.ThrowIfNull(cardActionService);
        ArgumentNullException.ThrowIfNull(allCars);
        ArgumentNullException.ThrowIfNull(textEffectHelper);
        ArgumentNullException.ThrowIfNull(brickTemplate);
        ArgumentNullException.ThrowIfNull(pathfinder);
        LimitRulesConfig = limitRulesConfig;
    }

    public EnemyLimitRulesConfig? LimitRulesConfig { get; }

    /// <summary>Plays one card of the car's hand when one suits the moment; true when a card was played.</summary>
    public Task<bool> TryUseCard(CarRuntimeConfig car, ReactiveProperty<int> turnsProperty)
    {
        ArgumentNullException.ThrowIfNull(car);
        ArgumentNullException.ThrowIfNull(turnsProperty);
        return Task.FromResult(false);
    }
}
