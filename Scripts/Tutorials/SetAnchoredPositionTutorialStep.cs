using System.Numerics;
using Engine.UI;

namespace Tarnveld.Tutorials;

/// <summary>Puts an interface element at an anchored position and completes at once.</summary>
public sealed class SetAnchoredPositionTutorialStep(RectTransform @object, Vector2 position) : ITutorialStep
{
    private readonly RectTransform _object = @object ?? throw new ArgumentNullException(nameof(@object));
    private readonly Vector2 _position = position;

    public Task Execute()
    {
        _object.AnchoredPosition = _position;
        return Task.CompletedTask;
    }
}
