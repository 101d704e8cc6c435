/*
 * Pointer events drive tweens between the scale recorded in Awake and a fraction of it.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI.Events;

namespace Quillmoor.Services;

/// <summary>Shrinks its object while pressed and springs it back on release or when the pointer leaves.</summary>
public sealed class ButtonScaler : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    private Vector3 _originalScale;

    public float PressedScale { get; set; } = 0.9f;

    public float Duration { get; set; } = 0.1f;

    public Vector3 OriginalScale => _originalScale;

    /// <summary>
    /// Read once, so a resting scale changed later is undone by the next release.
    /// </summary>
    protected override void Awake() => _originalScale = Transform.LocalScale;

    public void OnPointerDown(PointerEventData eventData)
    {
        Tweens.Kill(Transform);
        // Multiplies the recorded scale, not the current one, so quick repeated presses don't
        // compound: 1 shrinks to 0.9, not 0.81.
        Transform.TweenScale(_originalScale * PressedScale, Duration).SetEase(Ease.OutQuad);
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnPointerExit(PointerEventData eventData) => Release();

    protected override void OnDestroy() => Tweens.Kill(Transform);

    /// <summary>
    /// OutBack overshoots the recorded scale briefly before settling on it.
    /// </summary>
    private void Release() => Transform.TweenScale(_originalScale, Duration).SetEase(Ease.OutBack);
}
