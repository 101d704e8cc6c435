namespace Engine.UI.Events;

/// <summary>The pointer that dragged the element was released.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
