/*
 * Records pointer and drag events as text, so that tests can compare the order in which objects
 * receive them. The handlers pass through Write, which puts the object's name before the event's.
 * A recorder can also stop blocking hits between the beginning and end of its drag by switching a
 * canvas group.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Tests.UI;

/// <summary>Writes every pointer event it receives, with its name, into a shared log.</summary>
internal sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    /// <summary>
    /// Starts as a private list; tests replace it with a common one to get a single sequence across
    /// objects.
    /// </summary>
    public List<string> Log { get; set; } = [];

    public List<Vector2> DragDeltas { get; } = [];

    /// <summary>Stops blocking hits while dragged, as a dragged card does, so a drop reaches what lies below.</summary>
    public bool LetHitsThroughWhileDragged { get; set; }

    public void OnPointerDown(PointerEventData eventData) => Write("down");

    public void OnPointerUp(PointerEventData eventData) => Write("up");

    public void OnPointerClick(PointerEventData eventData) => Write("click");

    public void OnPointerEnter(PointerEventData eventData) => Write("enter");

    public void OnPointerExit(PointerEventData eventData) => Write("exit");

    public void OnInitializePotentialDrag(PointerEventData eventData) => Write("potential drag");

    public void OnBeginDrag(PointerEventData eventData)
    {
        Write("begin drag");
        // An existing group is reused, so repeated drags don't add another.
        if (LetHitsThroughWhileDragged)
            (GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>()).BlocksRaycasts = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        Write("drag");
        DragDeltas.Add(eventData.Delta);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        Write("end drag");
        // Runs after the drop was delivered, so hits are blocked again only once the drop target
        // has been found. It sets true whatever the value was before the drag.
        if (GetComponent<CanvasGroup>() is { } group)
            group.BlocksRaycasts = true;
    }

    public void OnDrop(PointerEventData eventData) => Write("drop");

    private void Write(string name) => Log.Add(Name + " " + name);
}
