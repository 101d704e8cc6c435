namespace Engine.UI.Events;

/// <summary>The selected element was confirmed from the keyboard (Enter).</summary>
public interface ISubmitHandler : IEventSystemHandler
{
    void OnSubmit(PointerEventData eventData);
}
