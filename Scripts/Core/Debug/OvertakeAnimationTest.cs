using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Track;

namespace Tarnveld.Core.Debug;

/// <summary>
/// The overtake test scene's control: the play button puts both cars back where they stood and plays the race's
/// overtake swap between them, the player's car overtaking the enemy's.
/// </summary>
public sealed class OvertakeAnimationTest : Behaviour
{
    public const float DefaultSwapTime = 0.75f;

    private readonly Button _playButton;
    private readonly CarView _playerCar;
    private readonly CarView _enemyCar;
    private readonly TrackCellView _playerCell;
    private readonly TrackCellView _enemyCell;
    private readonly float _swapTime;
    private Vector3 _playerStartPos;
    private Vector3 _enemyStartPos;
    private Sequence? _playerSwap;
    private Sequence? _enemySwap;

    public OvertakeAnimationTest(Button playButton, CarView playerCar, CarView enemyCar, TrackCellView playerCell, TrackCellView enemyCell,
        float swapTime = DefaultSwapTime)
    {
        ArgumentNullException.ThrowIfNull(playButton);
        ArgumentNullException.ThrowIfNull(playerCar);
        ArgumentNullException.ThrowIfNull(enemyCar);
        ArgumentNullException.ThrowIfNull(playerCell);
        ArgumentNullException.ThrowIfNull(enemyCell);
        _playButton = playButton;
        _playerCar = playerCar;
        _enemyCar = enemyCar;
        _playerCell = playerCell;
        _enemyCell = enemyCell;
        _swapTime = swapTime;
    }

    /// <summary>Whether a swap is under way.</summary>
    public bool IsPlaying => _playerSwap is { IsActive: true } || _enemySwap is { IsActive: true };

    protected override void Start()
    {
        _playerStartPos = _playerCar.Transform.Position;
        _enemyStartPos = _enemyCar.Transform.Position;
        _playButton.OnClick.AddListener(Play);
    }

    private void Play()
    {
        // A press during a swap starts it over rather than racing the running one.
        _playerSwap?.Kill();
        _enemySwap?.Kill();
        Reset(_playerCar, _playerCell, _playerStartPos);
        Reset(_enemyCar, _enemyCell, _enemyStartPos);
        _enemySwap = OvertakeCardAction.AnimateSwap(_enemyCar, _enemyCell, _playerCell, reverse: true, _swapTime);
        _playerSwap = OvertakeCardAction.AnimateSwap(_playerCar, _playerCell, _enemyCell, reverse: false, _swapTime);
    }

    private static void Reset(CarView car, TrackCellView cell, Vector3 position)
    {
        car.SetCarOnCell(cell);
        car.Transform.Position = position;
    }
}
