/*
 * Delivers UI events to components by the handler interface they implement. ExecuteHierarchy
 * climbs from the hit object through GetEventHandler, which asks CanHandle at each level, then
 * Execute calls the matching components on the object found; the event goes no higher. Execute
 * used alone addresses one object without climbing. The static delegates tie each interface to its
 * method, so a caller chooses the event by passing one of them.
 */
using Engine.Logging;
using Engine.Scenes;

namespace Engine.UI.Events;

/// <summary>
/// Finds the object that handles an event (the hit object or its nearest ancestor with a live handler) and calls
/// every handler component on it. Each call is guarded: a failing handler is logged and the others still run.
/// </summary>
internal static class EventDispatch
{
    /// <summary>
    /// These lambdas capture nothing and are stored once, so dispatching creates no delegates;
    /// their types also let the compiler infer T in Execute.
    /// </summary>
    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = static (handler, data) => handler.OnPointerDown(data);
    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = static (handler, data) => handler.OnPointerUp(data);
    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = static (handler, data) => handler.OnPointerClick(data);
    public static readonly Action<IPointerEnterHandler, PointerEventData> PointerEnter = static (handler, data) => handler.OnPointerEnter(data);
    public static readonly Action<IPointerExitHandler, PointerEventData> PointerExit = static (handler, data) => handler.OnPointerExit(data);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDrag = static (handler, data) => handler.OnInitializePotentialDrag(data);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (handler, data) => handler.OnBeginDrag(data);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (handler, data) => handler.OnDrag(data);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (handler, data) => handler.OnEndDrag(data);
    public static readonly Action<IDropHandler, PointerEventData> Drop = static (handler, data) => handler.OnDrop(data);
    public static readonly Action<ISelectHandler, PointerEventData> Select = static (handler, data) => handler.OnSelect(data);
    public static readonly Action<IDeselectHandler, PointerEventData> Deselect = static (handler, data) => handler.OnDeselect(data);
    public static readonly Action<ISubmitHandler, PointerEventData> Submit = static (handler, data) => handler.OnSubmit(data);

    public static bool CanHandle<T>(SceneObject sceneObject)
        where T : class, IEventSystemHandler
    {
        if (sceneObject.IsDestroyed || !sceneObject.ActiveInHierarchy)
            return false;
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // The same test as in Execute; if the two differed, ExecuteHierarchy could return an
            // object on which no handler was called.
            if (components[i] is T && IsLive(components[i]))
                return true;
        }

        return false;
    }

    /// <summary>The object itself or its nearest ancestor that handles the event.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start)
        where T : class, IEventSystemHandler
    {
        if (start == null || start.IsDestroyed)
            return null;
        // Starts with the object itself and passes over levels that cannot handle the event: a
        // click on a dropdown item's label object, which has no click handler, would reach the
        // item's Button.
        for (Transform? current = start.Transform; current != null; current = current.Parent)
        {
            if (CanHandle<T>(current.SceneObject))
                return current.SceneObject;
        }

        return null;
    }

    /// <summary>
    /// Returns whether a live handler was called, not whether it succeeded; a null, destroyed or
    /// inactive target gives false.
    /// </summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventSystemHandler
    {
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy)
            return false;
        var handled = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Checked right before each call, because an earlier handler may have disabled or
            // destroyed a later one.
            if (components[i] is not T handler || !IsLive(components[i]))
                continue;
            // Set before the call, so a handler that throws still counts as having handled the
            // event.
            handled = true;
            try
            {
                call(handler, data);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }

        return handled;
    }

    /// <summary>Sends the event to the handling object at or above the start; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(start);
        // A null handler is fine here: Execute returns false and the caller gets null, meaning
        // that nothing took the event.
        Execute(handler, data, call);
        return handler;
    }

    /// <summary>
    /// Only a Behaviour can be disabled; for other components, not being destroyed is enough.
    /// </summary>
    private static bool IsLive(Component component) =>
        !component.IsDestroyed && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);
}
