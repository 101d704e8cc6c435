/*
 * Switches the race screen from a card's targeting back to the player's ordinary move.
 * RestorePlayerMode asks the pathfinder for the cells within reach of the shared count of moves
 * left, highlights and frames them, clears the card's markers and reopens the screen for input.
 * ShowTargetAtCell and ClearTargets work as a pair over the pooled arrows and the ids of cells
 * already marked. Construct must run before RestorePlayerMode, and a car must be set before cells
 * are shown.
 */
using System.Numerics;
using Engine.Injection;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tasks;
using Quillmoor.Utility;
using R3;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Hud;
using Tarnveld.Core.Pathfinding;
using Tarnveld.Core.Track;
using Tarnveld.CoreSystems;

namespace Tarnveld.Core.Player;

/// <summary>
/// The player's input mode in the race: the cells the car can reach with the moves left, the markers on a card's
/// targets, and the way back to the ordinary turn after every card or cancel.
/// </summary>
public sealed class PlayerModeRestorer
{
    private const float FramingSeconds = 0.35f;

    // The car first, then its cells from the nearest along the track: the camera keeps the first ones when not all fit.
    private static readonly Comparer<Vector3> AlongTheTrack = Comparer<Vector3>.Create((a, b) => a.X.CompareTo(b.X));

    private readonly Pathfinder _pathfinder;
    private readonly CoreUIView _coreUIView;
    private readonly ReactiveProperty<int> _turnsLeft;
    private readonly ComponentPool<Transform> _arrowPool;
    private readonly List<Transform> _arrows = [];
    /// <summary>
    /// Ids of the cells linked to items that already have an arrow; emptied together with the
    /// arrows, or the next card would get no arrow on those items.
    /// </summary>
    private readonly List<int> _targetedCells = [];
    private readonly List<Vector3> _framed = [];
    private CarRuntimeConfig? _playerConfig;
    private CardZone? _cardZone;
    private PackZone? _packZone;
    private GameLoop? _gameLoop;
    private ICameraCoreSystem? _camera;

    public PlayerModeRestorer(Pathfinder pathfinder, CarRuntimeConfig? playerConfig, Template<Transform> targetArrowTemplate, CoreUIView coreUIView, ReactiveProperty<int> turnsLeft)
    {
        ArgumentNullException.ThrowIfNull(pathfinder);
        ArgumentNullException.ThrowIfNull(targetArrowTemplate);
        ArgumentNullException.ThrowIfNull(coreUIView);
        ArgumentNullException.ThrowIfNull(turnsLeft);
        _pathfinder = pathfinder;
        _playerConfig = playerConfig;
        _coreUIView = coreUIView;
        _turnsLeft = turnsLeft;
        _arrowPool = new ComponentPool<Transform>(targetArrowTemplate, defaultParent: null, defaultCapacity: 10, maxSize: 20);
    }

    /// <summary>The cells of the current card's targets; the card play fills it.</summary>
    public List<TrackCellView> CellsWithTargets { get; set; } = [];

    /// <summary>The cells the player's car can drive to this turn.</summary>
    public List<int> AvailableCellIds { get; private set; } = [];

    public IReadOnlyList<Transform> Arrows => _arrows;

    [Inject]
    public void Construct(CardZone cardZone, PackZone packZone, GameLoop gameLoop, ICameraCoreSystem camera)
    {
        _cardZone = cardZone;
        _packZone = packZone;
        _gameLoop = gameLoop;
        _camera = camera;
    }

    public void SetPlayer(CarRuntimeConfig player)
    {
        ArgumentNullException.ThrowIfNull(player);
        _playerConfig = player;
    }

    public void ShowAvailableCells(int steps)
    {
        var player = Player;
        var cell = player.CarView.CurrentCell ?? throw new InvalidOperationException("The player's car stands on no cell");
        AvailableCellIds = _pathfinder.GetAvailableCells(cell.Id, steps, player.TotalBonusTurns, player.HasCardPowerImmune(CardPower.Brick));
        _pathfinder.SetHighlightOnCells(AvailableCellIds, true);
        FrameCarAndCells(player);
    }

    public void RestorePlayerMode()
    {
        // Checked first, so a missing injection throws before any part of the screen has changed.
        var gameLoop = _gameLoop ?? throw NotInjected();
        _coreUIView.CancelCardButton.SceneObject.SetActive(false);
        // With 3 moves left, the cells for 3 steps light up and the click mode becomes MovePlayer;
        // with 0, no path is searched and AvailableCellIds keeps its last list.
        if (_turnsLeft.Value != 0)
        {
            ShowAvailableCells(_turnsLeft.Value);
            gameLoop.ClickMode = TrackClickMode.MovePlayer;
        }
        else
        {
            gameLoop.ClickMode = TrackClickMode.None;
        }

        ClearTargets();
        _coreUIView.PlayerInfoPanel.SetActive(true);
        _cardZone?.SetBlockedState(false);
        _packZone?.SetBlockedState(false);
        _cardZone?.UpdateAvailableState();
        gameLoop.Raycaster.BlocksRaycasts = true;
        // Set last, so whatever reacts to the state change finds the click mode, targets, card
        // zones and raycasts already restored.
        gameLoop.ActiveGameState.Value = CoreGameState.PlayerTurn;
    }

    /// <summary>Puts a target arrow over the cell; an item covering several cells gets one arrow.</summary>
    public void ShowTargetAtCell(TrackCellView cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        var item = cell.GetItem();
        // For an item over cells 7 and 8, the call for 7 records both ids and the call for 8 stops
        // here. A cell without an item is not recorded, so it gets an arrow on each call.
        if (item != null && item.LinkedCells.Exists(linked => _targetedCells.Contains(linked.Id)))
            return;
        var arrow = _arrowPool.Get();
        arrow.Position = AccurateTargetPosition(cell) ?? cell.Transform.Position;
        _arrows.Add(arrow);
        if (item == null)
            return;
        foreach (var linked in item.LinkedCells)
            _targetedCells.Add(linked.Id);
    }

    /// <summary>
    /// Hides the target renders but leaves CellsWithTargets filled. The arrows go back to the pool
    /// before the list forgets them.
    /// </summary>
    public void ClearTargets()
    {
        foreach (var cell in CellsWithTargets)
            cell.SwitchTargetRenderVisibility(false);
        foreach (var arrow in _arrows)
            _arrowPool.Release(arrow);
        _arrows.Clear();
        _targetedCells.Clear();
    }

    // Whenever cells light up, the camera brings the car and them into the clear part of the screen.
    private void FrameCarAndCells(CarRuntimeConfig player)
    {
        if (_camera == null)
            return;
        _framed.Clear();
        _framed.Add(player.CarView.Transform.Position);
        foreach (var id in AvailableCellIds)
            _framed.Add(_pathfinder.GetCellView(id).Transform.Position);
        // Starts at 1 to keep the car at index 0: with 4 cells, the 4 entries after the car are
        // sorted; with none, the count is 0 and nothing moves.
        _framed.Sort(1, _framed.Count - 1, AlongTheTrack);
        _camera.ShowPoints(_framed, FramingSeconds).Forget();
    }

    private CarRuntimeConfig Player => _playerConfig ?? throw new InvalidOperationException("The player's car is not set yet");

    private static InvalidOperationException NotInjected() => new("The player mode restorer has not been injected");

    /// <summary>
    /// Tries a holder among the cell's children, then one on the car standing there, then the
    /// item's model. Null means none of these exists, and the caller falls back to the cell's own
    /// position.
    /// </summary>
    private static Vector3? AccurateTargetPosition(TrackCellView cell)
    {
        var holder = cell.GetComponentInChildren<TargetHolder>() ?? cell.GetCarOnCell()?.GetComponentInChildren<TargetHolder>();
        if (holder != null)
            return holder.GetHolderTransform().Position;
        var model = cell.GetItem()?.Instance;
        if (model == null)
            return null;
        if (!Renderer.TryGetBounds(model.Transform, out var bounds))
            return cell.Transform.Position;
        // Centred on the model and one unit below its top: bounds that reach up to 3 put the arrow
        // at height 2.
        return new Vector3(bounds.Center.X, bounds.Max.Y - 1f, bounds.Center.Z);
    }
}
