/*
 * Shakes the object's scale on a click and keeps the tween in a field, so that the next click can
 * find it.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI.Events;

namespace Tarnveld.Core.Cars;

/// <summary>A tapped object gives a short scale shake; a new tap restarts it.</summary>
public sealed class ClickBounceHandler : Behaviour, IPointerClickHandler
{
    private const float Duration = 0.1f;
    private const int Vibrato = 5;
    private const float Randomness = 10f;
    private static readonly Vector3 Strength = new(0.025f, 0.025f, 0f);

    private Tween? _tween;

    public void OnPointerClick(PointerEventData eventData)
    {
        // Completing the old shake first keeps the new one from starting at a half-shaken scale.
        if (_tween is { IsActive: true })
            _tween.Kill(complete: true);
        _tween = Transform.ShakeScale(Duration, Strength, Vibrato, Randomness, fadeOut: true).SetLink(SceneObject);
    }
}
