using Engine.UI;
using R3;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Track;

namespace Tarnveld.Core;

/// <summary>
/// What the parts of one race share: the game state and what a tap on the track means now, the moves left, the
/// cars and the cells, who finished and whether the race is over, and whether the race screen takes taps. The
/// finish is written by the race completion only; the race scene's set-up disposes it with the scene.
/// </summary>
public sealed class RaceState : IDisposable
{
    private readonly List<CarRuntimeConfig> _finishedCars = [];

    public RaceState(CanvasGroup raycaster)
    {
        ArgumentNullException.ThrowIfNull(raycaster);
        Raycaster = raycaster;
    }

    public ReactiveProperty<CoreGameState> ActiveGameState { get; } = new(CoreGameState.None);

    public TrackClickMode ClickMode { get; set; } = TrackClickMode.None;

    /// <summary>The moves left in the current turn.</summary>
    public ReactiveProperty<int> TurnsLeft { get; } = new(0);

    /// <summary>Every car of the race in spawn order; shared with the race's working objects, never copied.</summary>
    public List<CarRuntimeConfig> AllCars { get; } = [];

    public CarRuntimeConfig? Player { get; set; }

    /// <summary>The car whose turn it is.</summary>
    public CarRuntimeConfig? CurrentCar { get; set; }

    /// <summary>The race's level, once it is loaded.</summary>
    public LevelRaceView? Level { get; set; }

    /// <summary>The cells of every lane, lane by lane.</summary>
    public List<List<TrackCellView>> TrackCellLists { get; } = [];

    /// <summary>Lets the race screen take taps; off while a car drives or a turn starts.</summary>
    public CanvasGroup Raycaster { get; }

    /// <summary>The cars in the order they reached the finish; after completion, every car of the race.</summary>
    public IReadOnlyList<CarRuntimeConfig> FinishedCars => _finishedCars;

    public bool IsGameFinished { get; private set; }

    /// <summary>
    /// True once the race is being left: its screen gave way to the results or the menu, or its scene is going.
    /// No tap is handled and no car moves after that.
    /// </summary>
    public bool IsTornDown { get; private set; }

    public bool IsPlayerTurn() =>
        CurrentCar is { IsPlayer: true } && ClickMode is TrackClickMode.None or TrackClickMode.MovePlayer;

    public bool HasFinished(CarRuntimeConfig car)
    {
        ArgumentNullException.ThrowIfNull(car);
        return _finishedCars.Exists(finished => finished.Id == car.Id);
    }

    public TrackCellView GetTargetCell(int row, int column) => TrackCellLists[row][column];

    /// <summary>Adds the car to the finish order once; returns its place there, 1 = first.</summary>
    public int RecordFinish(CarRuntimeConfig car)
    {
        if (!HasFinished(car))
            _finishedCars.Add(car);
        return _finishedCars.Count;
    }

    /// <summary>Marks the race over; false when it already was.</summary>
    public bool TryEndRace()
    {
        if (IsGameFinished)
            return false;
        IsGameFinished = true;
        return true;
    }

    public void BeginTeardown() => IsTornDown = true;

    public void Dispose()
    {
        IsTornDown = true;
        TurnsLeft.Dispose();
        ActiveGameState.Dispose();
    }
}
