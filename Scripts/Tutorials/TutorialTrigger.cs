using Engine.Scenes;
using Engine.UI.Events;

namespace Tarnveld.Tutorials;

/// <summary>
/// Marks a tutorial's target at run time: a click on its object runs the tutorial's action. The object's own click
/// behaviour (a button's action) runs as well.
/// </summary>
public sealed class TutorialTrigger : Component, IPointerClickHandler
{
    public Action? OnClick { get; set; }

    public void OnPointerClick(PointerEventData eventData) => OnClick?.Invoke();
}
