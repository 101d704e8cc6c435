using Engine.Scenes;

namespace Tarnveld.Core.Cars;

/// <summary>The point of a car or track object where a target marker goes.</summary>
public sealed class TargetHolder : Component
{
    private readonly Transform _holderTransform;

    public TargetHolder(Transform holderTransform)
    {
        ArgumentNullException.ThrowIfNull(holderTransform);
        _holderTransform = holderTransform;
    }

    public Transform GetHolderTransform() => _holderTransform;
}
