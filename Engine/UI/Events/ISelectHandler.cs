namespace Engine.UI.Events;

/// <summary>The element became the event system's selected object.</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(PointerEventData eventData);
}
