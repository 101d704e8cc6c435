namespace Engine.UI.Events;

/// <summary>The pointer went down and came up on the element, without dragging.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
