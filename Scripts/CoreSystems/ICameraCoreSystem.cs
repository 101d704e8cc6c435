using Engine.Rendering;
using Engine.Scenes;
using Quillmoor.CoreSystems;
using Quillmoor.Services;

namespace Tarnveld.CoreSystems;

/// <summary>The race camera: scrolls along the track within its bounds, by drag and glide or to a target.</summary>
public interface ICameraCoreSystem : ICoreSystem, IInitializable
{
    Camera MainCamera { get; }

    /// <summary>Takes the bounds from the renderers below the transform and puts the camera at the track's start.</summary>
    void Configure(Transform boundTransform);

    /// <summary>Eases the camera to the target's x, held within the bounds; completes when it arrives.</summary>
    Task MoveCameraToTarget(Transform target, float time);

    /// <summary>
    /// Eases the camera, only as far as it must, so that the points show between the framing margins of the
    /// screen; when not all fit, the first ones win. Completes when it arrives.
    /// </summary>
    Task ShowPoints(IReadOnlyList<System.Numerics.Vector3> points, float time);

    void SetDragSpeed(float value);

    float GetDragSpeed();

    float GetOffset();

    float GetDampingSpeed();

    float GetLerpSpeed();

    float GetFollowSpeed();

    /// <summary>Takes effect at the next <see cref="Configure"/>.</summary>
    void SetOffset(float value);

    void SetDampingSpeed(float value);

    void SetLerpSpeed(float value);

    void SetFollowSpeed(float value);
}
