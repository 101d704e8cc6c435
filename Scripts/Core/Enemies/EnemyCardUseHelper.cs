/*
 * Picks and plays an enemy's card. TryUseCard goes through four Try methods in a fixed order; the
 * first that returns true ends the search, and Spend then takes that card from the hand. A Try
 * method checks its moment and target first, asks TryCountAgainstPlayer last when the player would
 * be hit, and only then acts, so a refused attempt leaves the hand and the counts alone. The use
 * counts last as long as the helper does, across turns and enemies.
 */
using Engine.Scenes;
using Engine.Tasks;
using Quillmoor.Services;
using Quillmoor.Utility;
using R3;
using Tarnveld.Configs;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Hud;
using Tarnveld.Core.Pathfinding;
using Tarnveld.Core.Track;
using Tarnveld.Services;

namespace Tarnveld.Core.Enemies;

/// <summary>
/// The enemies' card play: Overtake, Handbrake, Nitro and Stop in that order of preference, each when its moment
/// has come, and never more against the player than the race's limits allow.
/// </summary>
public sealed class EnemyCardUseHelper
{
    /// <summary>An enemy plays Nitro only when some car is more than this many columns ahead of it.</summary>
    public const int MinDiffForNitro = 4;

    private readonly CardActionService _cardActionService;
    private readonly List<CarRuntimeConfig> _allCars;
    private readonly TextEffectHelper _textEffectHelper;
    private readonly Template<Transform> _brickRendererTemplate;
    private readonly Pathfinder _pathfinder;
    /// <summary>
    /// Null means no limits: TryCountAgainstPlayer then lets the use through and only counts it.
    /// </summary>
    private readonly EnemyLimitRulesConfig? _enemyLimitRulesConfig;
    private readonly Dictionary<CardPower, int> _cardToPlayerUses = [];
    private readonly CardCollectionConfigSO? _cardsCollectionConfig;
    private readonly IAudioService _audioService;

    public EnemyCardUseHelper(
        CardActionService cardActionService,
        List<CarRuntimeConfig> allCars,
        TextEffectHelper textEffectHelper,
        Template<Transform> brickTemplate,
        Pathfinder pathfinder,
        EnemyLimitRulesConfig? limitRulesConfig,
        CardCollectionConfigSO? cardsCollectionConfig,
        IAudioService audioService)
    {
        ArgumentNullException.ThrowIfNull(cardActionService);
        ArgumentNullException.ThrowIfNull(allCars);
        ArgumentNullException.ThrowIfNull(textEffectHelper);
        ArgumentNullException.ThrowIfNull(brickTemplate);
        ArgumentNullException.ThrowIfNull(pathfinder);
        ArgumentNullException.ThrowIfNull(audioService);
        _cardActionService = cardActionService;
        _allCars = allCars;
        _textEffectHelper = textEffectHelper;
        _brickRendererTemplate = brickTemplate;
        _pathfinder = pathfinder;
        _enemyLimitRulesConfig = limitRulesConfig;
        _cardsCollectionConfig = cardsCollectionConfig;
        _audioService = audioService;
        // Each power gets an entry up front, so TryCountAgainstPlayer can read its count by key
        // without a missing-key exception.
        foreach (var power in Enum.GetValues<CardPower>())
            _cardToPlayerUses[power] = 0;
    }

    /// <summary>Plays at most one card of the car's hand; true when a card was played and spent.</summary>
    public async Task<bool> TryUseCard(CarRuntimeConfig car, ReactiveProperty<int> turnsProperty)
    {
        ArgumentNullException.ThrowIfNull(car);
        ArgumentNullException.ThrowIfNull(turnsProperty);
        var hand = car.CardStorage;
        // Jump and Handbrake are held to one play a turn through UsedCardsInTurn, which
        // MediumTurnStrategy sets back to 0 as a turn begins. The hand check comes first because
        // the Try methods peek at the card for its rarity.
        if (hand.HasCard(CardPower.Jump) && car.UsedCardsInTurn.GetValueOrDefault(CardPower.Jump) <= 0 && await TryOvertake(car))
            return Spend(car, CardPower.Jump, countInTurn: true);
        if (hand.HasCard(CardPower.Handbrake) && car.UsedCardsInTurn.GetValueOrDefault(CardPower.Handbrake) <= 0 && TryHandbrake(car))
            return Spend(car, CardPower.Handbrake, countInTurn: true);
        if (hand.HasCard(CardPower.Nitro) && await TryNitro(car, turnsProperty))
            return Spend(car, CardPower.Nitro, countInTurn: false);
        if (hand.HasCard(CardPower.Brick) && TryStop(car))
            return Spend(car, CardPower.Brick, countInTurn: false);
        return false;
    }

    /// <summary>
    /// Must run after the Try method, not before: ShowBanner and TryNitro still peek at the card in
    /// the hand. The constant true lets TryUseCard return this call directly.
    /// </summary>
    private static bool Spend(CarRuntimeConfig car, CardPower power, bool countInTurn)
    {
        car.CardStorage.SpendCard(power);
        if (countInTurn)
            car.UsedCardsInTurn[power] = car.UsedCardsInTurn.GetValueOrDefault(power) + 1;
        return true;
    }

    private async Task<bool> TryOvertake(CarRuntimeConfig car)
    {
        var cell = car.CarView.CurrentCell;
        var next = cell == null ? null : _pathfinder.GetNextCell(cell);
        // The very next cell has to be occupied; a car without a cell, or without a next cell, has
        // nothing to overtake.
        if (next == null || !next.IsOccupied || !_cardActionService.CanUseCardAction(CardPower.Jump, car))
            return false;
        if (CarOn(next) is { IsPlayer: true } && !TryCountAgainstPlayer(CardPower.Jump))
            return false;
        _audioService.PlaySoundOneShot(AudioId.BotOvertakeCardSfx);
        ShowBanner(car.CarView.Transform, CardPower.Jump, car).Forget();
        // Awaited, unlike the banner, so the enemy's turn goes on only once the jump has ended.
        await _cardActionService.UseCardAction(CardPower.Jump, car);
        return true;
    }

    private bool TryHandbrake(CarRuntimeConfig car)
    {
        if (_cardActionService.GetCardAction(CardPower.Handbrake) is not HandbrakeCardAction action)
            return false;
        var targets = action.GetPossibleTargets(car);
        if (targets.Count == 0)
            return false;
        var top = targets[0];
        // The target farthest along the track wins, and at equal columns the earlier one in the
        // list stays: columns 5, 9 and 9 give the first 9.
        foreach (var target in targets)
        {
            if (target.Index > top.Index)
                top = target;
        }

        var victim = CarOn(top);
        if (victim == null)
            return false;
        // When the limit protects the player, the attempt ends here; no other target is tried in
        // the player's place.
        if (victim.IsPlayer && !TryCountAgainstPlayer(CardPower.Handbrake))
            return false;
        // Target and power are set on the action itself, so both calls must come before
        // UseCardAction.
        action.SelectTarget(victim);
        action.SetPower(1);
        _cardActionService.UseCardAction(CardPower.Handbrake, car).Forget();
        ShowBanner(victim.CarView.Transform, CardPower.Handbrake, car).Forget();
        _audioService.PlaySoundOneShot(AudioId.BotHandbrakeCardSfx);
        if (victim.EffectCanvas != null)
        {
            victim.EffectCanvas.ShowHandbrake(true);
            victim.EffectCanvas.SceneObject.SetActive(true);
        }

        return true;
    }

    private async Task<bool> TryNitro(CarRuntimeConfig car, ReactiveProperty<int> turnsProperty)
    {
        // A car without a cell counts as column 0. At column 3 the card stays in the hand while
        // the lead is 7 (3 + 4 >= 7) and is played once the lead is 8.
        var column = car.CarView.CurrentCell?.Index ?? 0;
        var lead = 0;
        foreach (var other in _allCars)
            lead = Math.Max(lead, other.CarView.CurrentCell?.Index ?? 0);
        if (column + MinDiffForNitro >= lead)
            return false;
        var rarity = car.CardStorage.PeekCard(CardPower.Nitro).Rarity;
        // The extra moves go straight onto the turn's shared counter: a Rare card turns 3 moves
        // left into 5.
        turnsProperty.Value += RarityPower(rarity);
        _audioService.PlaySoundOneShot(AudioId.BotNitroCardSfx);
        await ShowBanner(car.CarView.Transform, CardPower.Nitro, car);
        return true;
    }

    private bool TryStop(CarRuntimeConfig car)
    {
        // Finds the foremost car other than this one by world X; this car may itself be ahead of
        // it. With no other car the leader stays null and the cell test below ends the attempt.
        CarRuntimeConfig? leader = null;
        foreach (var other in _allCars)
        {
            if (other.Id != car.Id && (leader == null || other.CarView.Transform.Position.X > leader.CarView.Transform.Position.X))
                leader = other;
        }

        if (leader?.CarView.CurrentCell is not { } leaderCell)
            return false;
        // Cells of any lane, one or two columns ahead of the leader, that can take a brick: with
        // the leader at 10, columns 11 and 12. FindAll builds a new list, so the shuffle below
        // does not reorder the path finder's cells.
        var candidates = _pathfinder.GetAllCells().FindAll(cell =>
            cell.Index - leaderCell.Index is 1 or 2 && _pathfinder.CanPlaceBrick(cell.Id));
        if (candidates.Count == 0)
            return false;
        // Asked only once a cell is found, so no use is counted when the brick has nowhere to go.
        if (leader.IsPlayer && !TryCountAgainstPlayer(CardPower.Brick))
            return false;
        ListUtility.Shuffle(candidates);
        var chosen = candidates[0];
        _pathfinder.PlaceBrick(chosen.Id, _brickRendererTemplate);
        _audioService.PlaySoundOneShot(AudioId.BotStopCardSfx);
        ShowBanner(chosen.Transform, CardPower.Brick, car).Forget();
        return true;
    }

    /// <summary>Common 1, Rare 2, Legendary 3.</summary>
    internal static int RarityPower(CardRarity rarity) => rarity switch
    {
        CardRarity.Common => 1,
        CardRarity.Rare => 2,
        CardRarity.Legendary => 3,
        _ => throw new ArgumentOutOfRangeException(nameof(rarity), rarity, "Not a card rarity"),
    };

    // A use against the player is counted only while the race's limit for the power allows one more.
    private bool TryCountAgainstPlayer(CardPower power)
    {
        if (_enemyLimitRulesConfig != null)
        {
            var limit = _enemyLimitRulesConfig.GetCardUseLimitToPlayer(power);
            // With a limit of 2, the counts 0 and 1 pass and are raised, and at 2 the use is
            // refused.
            if (limit != EnemyLimitRulesConfig.NoLimit && _cardToPlayerUses[power] >= limit)
                return false;
        }

        _cardToPlayerUses[power]++;
        return true;
    }

    private CarRuntimeConfig? CarOn(TrackCellView cell) => _allCars.Find(car => car.CarView.CurrentCell?.Id == cell.Id);

    private Task ShowBanner(Transform target, CardPower power, CarRuntimeConfig car)
    {
        // Falls back to the power's enum name when the collection, its entry or the title is
        // missing. The returned task ends with the effect, so a caller can wait for the banner or
        // let it run.
        var title = _cardsCollectionConfig?.GetCardConfig(power)?.CardTitle ?? power.ToString();
        return _textEffectHelper.ShowVisualEffect(target, title, car.CardStorage.PeekCard(power).Rarity).AwaitCompletionAsync();
    }
}
