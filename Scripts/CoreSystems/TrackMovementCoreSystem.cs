using System.Numerics;
using Engine.Hosting;
using Engine.Injection;
using Engine.Physics;
using Quillmoor.Services;
using Tarnveld.Core.Events;
using Tarnveld.Core.Track;

namespace Tarnveld.CoreSystems;

/// <summary>
/// The track's tap listener: a release soon enough and near enough to its press (unscaled time, so the fast enemy
/// turns do not shorten the window) casts a ray from the race camera onto the cells and publishes the tapped
/// interactive cell's id. Anything else is ignored without a word.
/// </summary>
public sealed class TrackMovementCoreSystem : Initializable, ITrackMovementCoreSystem
{
    private const float RayLength = 1000f;

    // Unscaled time sums frame steps in floats: a release exactly on the threshold must not miss it by a rounding.
    private const float TimeTolerance = 1e-4f;

    private readonly GameTime _time;
    private readonly int _cellLayer;
    private readonly float _clickTimeThreshold;
    private readonly float _clickMoveThreshold;
    private ICameraCoreSystem? _cameraCoreSystem;
    private float _downTime = float.NegativeInfinity;
    private Vector2 _downPos;

    public TrackMovementCoreSystem(GameTime time, int cellLayer, float clickTimeThreshold = 0.2f, float clickMoveThreshold = 10f)
    {
        ArgumentNullException.ThrowIfNull(time);
        _time = time;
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
        _downTime = _time.UnscaledTime;
        _downPos = screenPos;
    }

    public void OnPointerUp(Vector2 screenPos)
    {
        if (_time.UnscaledTime - _downTime > _clickTimeThreshold + TimeTolerance)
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
