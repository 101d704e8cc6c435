namespace Engine.UI.Events;

/// <summary>A drag ended with the pointer over the element.</summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
