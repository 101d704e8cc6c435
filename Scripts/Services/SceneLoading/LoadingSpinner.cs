using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;

namespace Tarnveld.Services.SceneLoading;

/// <summary>Turns its element clockwise without end while it is active.</summary>
public sealed class LoadingSpinner : Behaviour
{
    private Tween? _spin;

    public float SecondsPerTurn { get; set; } = 1f;

    /// <summary>
    /// A full clockwise turn per <paramref name="secondsPerTurn"/>, each loop going on from the last. The canvas runs
    /// y down, so clockwise on screen is a positive turn about z (a y-up layout would write it as -360 degrees).
    /// </summary>
    public static Tween Spin(Transform transform, float secondsPerTurn)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.TweenLocalEulerAngles(new Vector3(0f, 0f, 360f), secondsPerTurn)
            .SetRelative()
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental)
            .SetLink(transform.SceneObject);
    }

    protected override void OnEnable() => _spin = Spin(Transform, SecondsPerTurn);

    protected override void OnDisable()
    {
        _spin?.Kill();
        _spin = null;
    }
}
