namespace Engine.UI.Events;

/// <summary>The element stopped being the selected object.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(PointerEventData eventData);
}
