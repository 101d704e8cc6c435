namespace Engine.UI.Events;

/// <summary>The pointer went down on the element.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
