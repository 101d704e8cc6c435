using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// Raises <see cref="OnClick"/> when a press and its release both land on it without a drag, while it is
/// interactable, and when Enter submits it as the selected object. Down, up, enter and exit are raised too (enter
/// on press, exit on release, for a touch).
/// </summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UIEvent OnClick { get; } = new();

    public UIEvent OnDown { get; } = new();

    public UIEvent OnUp { get; } = new();

    public UIEvent OnEnter { get; } = new();

    public UIEvent OnExit { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        OnClick.Invoke();
    }

    public virtual void OnSubmit(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        OnClick.Invoke();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
            OnDown.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (IsInteractable())
            OnUp.Invoke();
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        base.OnPointerEnter(eventData);
        if (IsInteractable())
            OnEnter.Invoke();
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        if (IsInteractable())
            OnExit.Invoke();
    }
}
