using Engine.Scenes;
using Engine.Tweening;
using R3;

namespace Quillmoor.Utility;

/// <summary>An object whose visual sits in containers that can be animated apart from its root.</summary>
public interface IAnimatable
{
    Observable<Unit> AnimationsStarted { get; }

    Observable<Unit> AnimationsStopped { get; }

    /// <summary>The container that moves.</summary>
    Transform MainContainer { get; }

    /// <summary>The container inside <see cref="MainContainer"/> that carries an offset pivot.</summary>
    Transform ProxyContainer { get; }

    void StopAnimations();

    bool HasNonStandardPivot { get; }

    Tween MoveCenterToPivot(PivotPosition pivotPosition, float animationTime);
}
