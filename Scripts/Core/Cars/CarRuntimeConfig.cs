using System.Diagnostics.CodeAnalysis;
using Quillmoor.Utility;
using Tarnveld.Configs;
using Tarnveld.Core.Cards;
using Tarnveld.Services;

namespace Tarnveld.Core.Cars;

/// <summary>One car's state for one race: speed, charge chances, immunities, card drops, bonuses, sounds and hand.</summary>
public sealed class CarRuntimeConfig
{
    private readonly HashSet<CardPower> _immunities = [];
    private readonly Dictionary<CardDropTrigger, int> _cardDropTriggers = [];
    private readonly Dictionary<CardDropTrigger, IReadOnlyList<DropTableEntry>> _cardDropEntries = [];
    private readonly ICarAbilityData[] _carAbilities;
    private int _speedDecreaseValue;

    public CarRuntimeConfig(int id, string racerName, CarView carView, RacingCarConfigSO configSO, bool isPlayer, ICarAbilityData[] abilities)
    {
        ArgumentNullException.ThrowIfNull(racerName);
        ArgumentNullException.ThrowIfNull(carView);
        ArgumentNullException.ThrowIfNull(configSO);
        ArgumentNullException.ThrowIfNull(abilities);
        Id = id;
        RacerName = racerName;
        CarView = carView;
        CarMoveSpeed = configSO.CarSpeed;
        ChargePercent = configSO.CarChargePercent;
        FirstChargePercent = configSO.CarChargePercentFirstRound;
        IsPlayer = isPlayer;
        CarName = configSO.RacerName;
        _carAbilities = abilities;
    }

    /// <summary>The racer id; -1 for the player's car.</summary>
    public int Id { get; }

    public CarView CarView { get; }

    public string RacerName { get; }

    /// <summary>Moves per turn.</summary>
    public int CarMoveSpeed { get; }

    /// <summary>Chance (0 to 1) of the +1 charge in a turn.</summary>
    public float ChargePercent { get; }

    /// <summary>Chance (0 to 1) of the charge in the player's first turn.</summary>
    public float FirstChargePercent { get; }

    public bool IsPlayer { get; }

    public string CarName { get; }

    /// <summary>Cards of each power an enemy has used in its current turn.</summary>
    public Dictionary<CardPower, int> UsedCardsInTurn { get; } = [];

    /// <summary>Extra moves of every Nitro the player plays.</summary>
    public int StartNitroValue { get; set; }

    /// <summary>Extra moves after every card the player plays.</summary>
    public int SpeedBonusAfterCardUse { get; set; }

    /// <summary>Extra moves after every Overtake the player plays.</summary>
    public int JumpSpeedBonus { get; set; }

    /// <summary>Extra moves in the player's first turn, spent there.</summary>
    public int StartSpeedBonus { get; set; }

    /// <summary>How many of the current turn's moves came from bonuses.</summary>
    public int TotalBonusTurns { get; set; }

    public IReadOnlyList<ICarAbilityData> CarAbilities => _carAbilities;

    public AudioId StartSoundId { get; private set; }

    public AudioId DriveSoundId { get; private set; }

    public AudioId FinishSoundId { get; private set; }

    /// <summary>The car's hand; the code that spawns the car may give it another.</summary>
    public RuntimeCardStorage CardStorage { get; set; } = new();

    /// <summary>The status icons floating above the car; none until the race set-up creates them.</summary>
    public CarStatusEffectsView? EffectCanvas { get; set; }

    public bool HasCardPowerImmune(CardPower power) => _immunities.Contains(power);

    public void AddCardPowerImmune(CardPower power) => _immunities.Add(power);

    /// <summary>Registers a trigger's drop; the first registration of a trigger wins.</summary>
    public void AddDropCardTrigger(CardDropTrigger trigger, IReadOnlyList<DropTableEntry> entries, int count)
    {
        ArgumentNullException.ThrowIfNull(entries);
        if (_cardDropTriggers.ContainsKey(trigger))
            return;
        _cardDropTriggers[trigger] = count;
        _cardDropEntries[trigger] = entries;
    }

    /// <summary>Draws the trigger's cards by weight, each draw independent; false when the trigger is not registered.</summary>
    public bool TryGetCardsByTrigger(CardDropTrigger trigger, [NotNullWhen(true)] out List<(CardPower Power, CardRarity Rarity)>? cards)
    {
        if (!_cardDropTriggers.TryGetValue(trigger, out var count))
        {
            cards = null;
            return false;
        }

        var entries = _cardDropEntries[trigger];
        cards = new List<(CardPower, CardRarity)>(Math.Max(0, count));
        for (var i = 0; i < count; i++)
        {
            var entry = WeightedRandomUtility.GetRandomByWeight(entries, drop => drop.Weight);
            cards.Add((entry.Power, entry.Rarity));
        }

        return true;
    }

    /// <summary>Adds handbrake debt; several handbrakes add up.</summary>
    public void SetSpeedDecreaseValue(int value) => _speedDecreaseValue += value;

    public int GetSpeedDecreaseValue() => _speedDecreaseValue;

    public void ResetSpeedDecreaseValue() => _speedDecreaseValue = 0;

    public void SetSounds((AudioId Start, AudioId Drive, AudioId Finish) sounds)
    {
        StartSoundId = sounds.Start;
        DriveSoundId = sounds.Drive;
        FinishSoundId = sounds.Finish;
    }
}
