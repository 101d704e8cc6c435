/*
 * Plays the Detonate card: it says whether the card can be used, lists the cells it may hit and
 * carries out the blast on the chosen one. The caller sets the power first, since both the target
 * list and the landing cell depend on it, and picks a cell with SelectStartCell before Invoke.
 * Invoke draws a landing cell, awaits the flight in Fly and only then settles the board, by
 * placing the car or destroying the traffic item. Columns are matched across roads by index, so
 * every road needs a cell at each index that is looked up.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Quillmoor.Utility;
using Tarnveld.Configs;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Pathfinding;
using Tarnveld.Core.Track;

namespace Tarnveld.Core.Cards;

/// <summary>Detonate: a car is blown back onto a free cell up to the card's power in columns, or traffic is thrown off the road.</summary>
public sealed class DetonateCardAction : ICardAction
{
    public const string DetonationSmallStateName = "Detonation_Short";
    public const string DetonationMediumStateName = "Detonation_Medium";
    public const string DetonationBigStateName = "Detonation_Big";

    // Traffic flies off to a point beside the road.
    private const float TrafficLandingHeight = 5f;
    private const float TrafficLandingSide = 4f;
    /// <summary>
    /// Added to the longest particle lifetime so that the trail object outlasts its particles; with
    /// a lifetime of 1.5 it is destroyed after 1.6 seconds.
    /// </summary>
    private const float SmokeTrailExtraSeconds = 0.1f;

    private readonly Pathfinder _pathfinder;
    private readonly IReadOnlyList<TrackView> _roads;
    /// <summary>
    /// The caller's own list, not a copy, so cars added or removed later count in the next check.
    /// </summary>
    private readonly List<CarRuntimeConfig> _cars;
    private readonly float _animationTime;
    private readonly float _middleHeight;
    private readonly Template<ParticleSystem>? _smokeTrailTemplate;
    private readonly IReadOnlyDictionary<CardRarity, ParticleEffectConfig> _explosionParticles;
    private readonly Ease _detonationEasing;
    private readonly Random _random;
    /// <summary>
    /// Reach in columns; while it is 0 no column is searched and a car has nowhere to land.
    /// </summary>
    private int _power;
    private TrackCellView? _startCell;
    private CardRarity _rarity;

    public DetonateCardAction(
        Pathfinder pathfinder,
        IReadOnlyList<TrackView> roads,
        List<CarRuntimeConfig> cars,
        CarAnimationsConfigSO? animations,
        Template<ParticleSystem>? smokeTrailTemplate,
        Random random)
    {
        ArgumentNullException.ThrowIfNull(pathfinder);
        ArgumentNullException.ThrowIfNull(roads);
        ArgumentNullException.ThrowIfNull(cars);
        ArgumentNullException.ThrowIfNull(random);
        _pathfinder = pathfinder;
        _roads = roads;
        _cars = cars;
        // Without an animations config the flight takes no time, has no lift and shows no
        // explosion, yet the changes to the board stay the same.
        _animationTime = animations?.DetonateAnimationTime ?? 0f;
        _middleHeight = animations?.DetonationMiddleHeight ?? 0f;
        _explosionParticles = animations?.DetonationExplosionParticles ?? new Dictionary<CardRarity, ParticleEffectConfig>();
        _detonationEasing = animations?.DetonationEasing ?? Ease.Linear;
        _smokeTrailTemplate = smokeTrailTemplate;
        _random = random;
    }

    public void SetPower(int power, CardRarity rarity)
    {
        _power = power;
        _rarity = rarity;
    }

    public void SelectStartCell(TrackCellView cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        _startCell = cell;
    }

    public bool IsAvailable(CarRuntimeConfig user)
    {
        ArgumentNullException.ThrowIfNull(user);
        // A single traffic item anywhere is enough, because traffic needs no free cell to land on.
        if (_pathfinder.GetAllCells().Exists(cell => cell.GetItem() is SingleTrafficItem))
            return true;
        if (!HasFreeCellBehindAnotherCar(user))
            return false;
        return _cars.Exists(car => IsCandidate(car, user));
    }

    public List<TrackCellView> GetPossibleTargets(CarRuntimeConfig user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var targets = new List<TrackCellView>();
        foreach (var car in _cars)
        {
            if (IsCandidate(car, user) && car.CarView.CurrentCell is { } cell && Fits(cell))
                targets.Add(cell);
        }

        foreach (var cell in _pathfinder.GetAllCells())
        {
            if (IsTraffic(cell.GetItem()) && Fits(cell))
                targets.Add(cell);
        }

        return targets;
    }

    public async Task Invoke(CarRuntimeConfig user)
    {
        var current = _startCell ?? throw new InvalidOperationException("No cell was chosen to detonate");
        var column = current.Index;
        // The draw also runs for traffic, where the result goes unused; only a car needs it to be
        // non-null.
        var landing = DrawLandingCell(column);
        var car = current.HasCar ? current.GetCarOnCell() : null;
        var item = current.GetItem();
        if (car == null && !IsTraffic(item))
            return;
        if (car != null && landing == null)
        {
            Log.Error("Cant find correct cell for detonate from cell ID {0}", current.Id);
            return;
        }

        Transform? moving;
        Vector3 end;
        var columnsBack = 0;
        if (car != null)
        {
            moving = car.Transform;
            // Frees the old cell before the flight, while the car is put on the landing cell only
            // after it.
            current.HasCar = false;
            end = landing!.Transform.Position;
            columnsBack = column - landing.Index;
        }
        else
        {
            moving = item!.Instance?.Transform;
            // Only X comes from the track, one column back on the first road, clamped so that
            // column 0 uses itself; height and side are fixed.
            var beside = _roads[0].Cells[Math.Max(column - 1, 0)].Transform.Position;
            end = new Vector3(beside.X, TrafficLandingHeight, TrafficLandingSide);
        }

        // An item without an instance has nothing to move, so it skips the flight and is still
        // destroyed below.
        if (moving != null)
            await Fly(moving, end, columnsBack, car);
        if (car == null)
            current.DestroyItem();
        else
            car.SetCarOnCell(landing!);
    }

    // A car's arc rises higher the further it is blown back; traffic flies straight.
    private async Task Fly(Transform moving, Vector3 end, int columnsBack, CarView? car)
    {
        var start = moving.Position;
        // The midpoint is raised with the distance: 3 columns back with a middle height of 0.5
        // lift the control point by 1.5. Traffic passes 0 columns, which leaves the point on the
        // straight line.
        var control = (start + end) * 0.5f + Vector3.UnitY * (columnsBack * _middleHeight);
        var rotation = moving.Rotation;
        ParticleSystem? smoke = null;
        if (_smokeTrailTemplate != null)
        {
            smoke = _smokeTrailTemplate.Instantiate();
            smoke.Transform.Position = start;
            smoke.Transform.Rotation = Quaternion.Identity;
            // Parented after being placed, keeping its world position, so the trail starts where
            // the flight starts and then follows the moving object.
            smoke.Transform.SetParent(moving, worldPositionStays: true);
            smoke.Play();
        }

        var flight = Tweens.Sequence();
        if (car != null)
            flight.InsertCallback(0f, () => car.AnimateClip(GetStateName(_rarity)));
        else
            flight.InsertCallback(0f, () => SwitchShadowsOff(moving));
        if (_explosionParticles.TryGetValue(_rarity, out var explosion))
            flight.InsertCallback(0f, () => CreateExplosion(explosion, start));
        flight.Append(TweenUtility.AnimateBezier(moving, start, control, end, _animationTime).SetEase(_detonationEasing));
        flight.SetLink(moving.SceneObject);
        await flight.AwaitCompletionAsync();
        moving.Rotation = rotation;
        // The smoke is a child of the moving object and may be gone with it by now. Otherwise it
        // stops emitting, and its particles get time to fade before the object is destroyed.
        if (smoke != null && !smoke.IsDestroyed)
        {
            smoke.Stop(withChildren: true);
            var lifetime = smoke.StartLifetime.Max + SmokeTrailExtraSeconds;
            var trail = smoke.SceneObject;
            Tweens.DelayedCall(lifetime, () => trail.Destroy()).SetLink(trail);
        }
    }

    private static string GetStateName(CardRarity rarity) => rarity switch
    {
        CardRarity.Common => DetonationSmallStateName,
        CardRarity.Rare => DetonationMediumStateName,
        CardRarity.Legendary => DetonationBigStateName,
        _ => throw new ArgumentOutOfRangeException(nameof(rarity), rarity, "Not a card rarity"),
    };

    private static void SwitchShadowsOff(Transform traffic)
    {
        foreach (var renderer in traffic.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            renderer.CastShadows = false;
    }

    private static void CreateExplosion(ParticleEffectConfig config, Vector3 position)
    {
        var emitter = new SceneObject("DetonationExplosion");
        emitter.Transform.Position = position;
        // Kept from playing on its own, so that it starts only once the settings below are in
        // place.
        var particles = emitter.AddComponent(new ParticleSystem { PlayOnAwake = false });
        particles.Looping = false;
        particles.Duration = config.Lifetime;
        particles.EmissionRate = 0f;
        particles.Bursts.Add(new ParticleBurst(0f, config.BurstCount));
        particles.MaxParticles = Math.Max(1, config.BurstCount);
        particles.StartLifetime = config.Lifetime;
        particles.StartSpeed = config.StartSpeed;
        particles.StartSize = config.StartSize;
        particles.StartColor = config.StartColor;
        particles.EndColor = config.EndColor;
        // The config value is turned into a multiple of the particle system's own gravity; a value
        // equal to that gravity gives 1.
        particles.GravityModifier = config.Gravity / ParticleSystem.Gravity;
        particles.SpreadAngle = 180f;
        particles.Play();
    }

    private static bool IsTraffic(ICellItem? item) => item is SingleTrafficItem or BigTrafficItem;

    /// <summary>
    /// Comparing cell ids excludes the user, and also a car without a cell when the user has none
    /// either, since two nulls are equal.
    /// </summary>
    private bool IsCandidate(CarRuntimeConfig candidate, CarRuntimeConfig user) =>
        candidate.CarView.CurrentCell?.Id != user.CarView.CurrentCell?.Id && !candidate.HasCardPowerImmune(CardPower.Detonate);

    /// <summary>
    /// Looks just one column back, which is within reach of any power from 1 up, so the power is
    /// not needed here.
    /// </summary>
    private bool HasFreeCellBehindAnotherCar(CarRuntimeConfig user)
    {
        foreach (var car in _cars)
        {
            if (car.Id == user.Id || car.CarView.CurrentCell is not { Index: >= 1 } cell)
                continue;
            foreach (var road in _roads)
            {
                var behind = road.Cells[cell.Index - 1];
                if (!behind.StartCell && !behind.IsOccupied)
                    return true;
            }
        }

        return false;
    }

    private bool Fits(TrackCellView cell)
    {
        if (IsTraffic(cell.GetItem()))
            return true;
        if (cell.StartCell || cell.FinishCell || cell.Index == 0)
            return false;
        // The range is cut off at the track's beginning: index 2 with power 5 checks columns 0 and
        // 1. One free cell on any road is enough.
        for (var column = Math.Max(0, cell.Index - _power); column < cell.Index; column++)
        {
            foreach (var road in _roads)
            {
                var candidate = road.Cells[column];
                if (!candidate.IsOccupied && !candidate.StartCell && !candidate.FinishCell)
                    return true;
            }
        }

        return false;
    }

    // The free cells of the farthest-back column within the power that has any; one of them at random.
    private TrackCellView? DrawLandingCell(int column)
    {
        var candidates = new List<TrackCellView>();
        // The count in the condition ends the search after the first column that yields a cell.
        // From column 6 with power 4 it tries 2, 3, 4 and 5; if 2 is full and 3 has two free
        // cells, one of those two is drawn.
        for (var back = Math.Max(0, column - _power); back < column && candidates.Count == 0; back++)
        {
            foreach (var road in _roads)
            {
                var cell = road.Cells[back];
                if (!cell.IsOccupied && !cell.StartCell)
                    candidates.Add(cell);
            }
        }

        return candidates.Count == 0 ? null : candidates[_random.Next(candidates.Count)];
    }
}
