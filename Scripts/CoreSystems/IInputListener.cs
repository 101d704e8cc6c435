using System.Numerics;

namespace Tarnveld.CoreSystems;

/// <summary>Receives the presses and releases of the first touch, in screen pixels.</summary>
public interface IInputListener
{
    void OnPointerDown(Vector2 screenPos);

    void OnPointerUp(Vector2 screenPos);
}
