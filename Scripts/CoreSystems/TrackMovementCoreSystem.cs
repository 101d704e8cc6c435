using System.Numerics;
using Engine.Injection;
using Engine.Input;
using Engine.Physics;
using Quillmoor.Services;
using Tarnveld.Core.Events;
using Tarnveld.Core.Track;

namespace Tarnveld.CoreSystems;

/// <summary>
/// The track's tap listener: a release soon enough and near enough to its press casts a ray from the race camera onto
/// the cells and publishes the tapped interactive cell's id. Anything else is ignored without a word. Press and
/// release are timed by when the pointer saw them, in unscaled time (the fast enemy turns do not shorten the window),
/// not by the frames that apply them: on slow frames their clamped time says little of how long the button was held.
/// </summary>
public sealed class TrackMovementCoreSystem : Initializable, ITrackMovementCoreSystem
{
    private const float RayLength = 1000f;

    // Unscaled time sums frame steps in floats: a release exactly on the threshold must not miss it by a rounding.
    private const float TimeTolerance = 1e-4f;

    private readonly InputSystem _input;
    private readonly int _cellLayer;
    private readonly float _clickTimeThreshold;
    private readonly float _clickMoveThreshold;
    private ICameraCoreSystem? _cameraCoreSystem;
    private double _downTime = double.NegativeInfinity;
    private Vector2 _downPos;

    public TrackMovementCoreSystem(InputSystem input, int cellLayer, float clickTimeThreshold = 0.2f, float clickMoveThreshold = 10f)
    {
        ArgumentNullException.ThrowIfNull(input);
        _input = input;
        _cellLayer = cellLayer;
        _clickTimeThreshold = clickTimeThreshold;
        _clickMoveThreshold = clickMoveThreshold;
    }

    [Inject]
    public void Construct(ICameraCoreSystem cameraCoreSystem)
    {
        ArgumentNullException.ThrowIfNull(cameraCoreSystem);
        _cameraCoreSystem = cameraCoreSystem;
    }

    public void OnPointerDown(Vector2 screenPos)
    {
        _downTime = _input.PointerTime;
        _downPos = screenPos;
    }

    public void OnPointerUp(Vector2 screenPos)
    {
        if (_input.PointerTime - _downTime > _clickTimeThreshold + TimeTolerance)
            return;
        if (Vector2.Distance(screenPos, _downPos) > _clickMoveThreshold)
            return;
        if (_cameraCoreSystem == null)
            return;
        var ray = _cameraCoreSystem.MainCamera.ScreenPointToRay(screenPos);
        if (!Physics.Raycast(ray, out var hit, RayLength, _cellLayer))
            return;
        var cell = hit.SceneObject.GetComponent<TrackCellView>();
        if (cell is { Interactive: true })
            EventBus.Publish(new CellClickedArgs(cell.Id));
    }
}
