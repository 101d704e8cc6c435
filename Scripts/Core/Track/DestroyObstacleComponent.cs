using System.Numerics;
using Engine.Animation;
using Engine.Scenes;
using Engine.Tweening;

namespace Tarnveld.Core.Track;

/// <summary>
/// The crush of an obstacle a car drove into: the model's animator plays the crush state chosen by where the car
/// came from, the obstacle slides away from the car, sinks below the road and is destroyed.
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

    /// <summary>The animator state of the current crush.</summary>
    public string StateName => _stateName;

    public bool IsPlaying => _crush != null;

    /// <summary>Crushes the obstacle away from the cell the car came from; completes once the model is destroyed.</summary>
    public Task PlayDestroy(Transform destroyInvoker)
    {
        ArgumentNullException.ThrowIfNull(destroyInvoker);
        if (_crush != null)
            return _crush.Task;
        _crush = new TaskCompletionSource();
        _stateName = ChooseState(destroyInvoker);
        GetComponentInChildren<Animator>(includeInactive: true)?.Play(_stateName);
        Transform.TweenLocalPosition(Transform.LocalPosition + SlideOffset(_stateName), SlideSeconds)
            .SetEase(Ease.OutCirc)
            .SetLink(SceneObject)
            .OnComplete(Sink);
        return _crush.Task;
    }

    protected override void OnDestroy() => _crush?.TrySetResult();

    private void Sink() =>
        Transform.TweenPositionY(SinkDepth, SinkSeconds)
            .SetLink(SceneObject)
            .OnComplete(SceneObject.Destroy);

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
