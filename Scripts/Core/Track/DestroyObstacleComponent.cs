using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Tarnveld.Core.Track;

/// <summary>
/// The crush of an obstacle a car drove into: it slides away from the car, sinks below the road and is destroyed.
/// The model's animator plays <see cref="StateName"/> as the crush starts.
/// </summary>
public sealed class DestroyObstacleComponent : Behaviour
{
    public const string DestroyForward = "CrushCenter";
    public const string DestroyLeft = "CrushLeft";
    public const string DestroyRight = "CrushRight";

    private const float SlideSeconds = 1f;
    private const float SinkSeconds = 4f;
    private const float SinkDepth = -3f;

    private string _stateName = DestroyForward;
    private TaskCompletionSource? _crush;
    private Vector3 _slideFrom;
    private Vector3 _slideTo;
    private float _sinkFrom;
    private float _elapsed;
    private bool _sinking;

    /// <summary>The animator state of the current crush.</summary>
    public string StateName => _stateName;

    public bool IsPlaying => _crush != null;

    /// <summary>Crushes the obstacle away from the cell the car came from; completes once the model is destroyed.</summary>
    public Task PlayDestroy(Transform destroyInvoker)
    {
        ArgumentNullException.ThrowIfNull(destroyInvoker);
        if (_crush != null)
            return _crush.Task;
        _stateName = ChooseState(destroyInvoker);
        _slideFrom = Transform.LocalPosition;
        _slideTo = _slideFrom + SlideOffset(_stateName);
        _elapsed = 0f;
        _sinking = false;
        _crush = new TaskCompletionSource();
        return _crush.Task;
    }

    protected override void Update()
    {
        if (_crush == null)
            return;
        _elapsed += GameHost.Current.Time.DeltaTime;
        if (!_sinking)
            Slide();
        else
            Sink();
    }

    protected override void OnDestroy() => _crush?.TrySetResult();

    private void Slide()
    {
        var t = Math.Min(1f, _elapsed / SlideSeconds);
        var eased = MathF.Sqrt(1f - (t - 1f) * (t - 1f));
        Transform.LocalPosition = Vector3.Lerp(_slideFrom, _slideTo, eased);
        if (t < 1f)
            return;
        _sinking = true;
        _elapsed = 0f;
        _sinkFrom = Transform.Position.Y;
    }

    private void Sink()
    {
        var t = Math.Min(1f, _elapsed / SinkSeconds);
        var position = Transform.Position;
        Transform.Position = position with { Y = _sinkFrom + (SinkDepth - _sinkFrom) * t };
        if (t < 1f)
            return;
        SceneObject.Destroy();
        _crush!.TrySetResult();
    }

    // The lanes lie side by side in z: a car from a lane of greater z pushes the obstacle towards smaller z.
    private string ChooseState(Transform destroyInvoker)
    {
        var cell = GetComponentInParent<TrackCellView>(includeInactive: true);
        var cellZ = (cell?.Transform ?? Transform).Position.Z;
        var invokerZ = destroyInvoker.Position.Z;
        if (MathF.Abs(invokerZ - cellZ) < 1e-4f)
            return DestroyForward;
        return invokerZ > cellZ ? DestroyRight : DestroyLeft;
    }

    private static Vector3 SlideOffset(string state) => state switch
    {
        DestroyRight => new Vector3(0f, 0f, -1f),
        DestroyLeft => new Vector3(0f, 0f, 1f),
        _ => new Vector3(1f, 0f, 0f),
    };
}
