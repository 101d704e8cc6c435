namespace Engine.UI.Events;

/// <summary>The pointer moved past the drag threshold while pressed on the element.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
