using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI.Events;

/// <summary>
/// The pointer's way into the UI, one per host. Early in each frame it hit-tests the first touch against the
/// layout the player last saw (canvases lay out as they draw) from the topmost graphic down (canvases by sort order, then reverse draw order) and sends
/// pointer down, up, click, enter, exit, begin drag, drag, end drag and drop to the handlers of what it hit.
/// A press becomes a click only when it is released over the same handler without having dragged.
/// Enter sends a submit to the selected object.
/// Enter and exit follow the touch: enter on press (and when a held pointer slides over), exit on release.
/// </summary>
public sealed class EventSystem
{

    private readonly InputSystem _input;
    private readonly RenderPipeline _rendering;
    private readonly List<Canvas> _canvases = [];
    private readonly List<RaycastResult> _frameHits = new(32);
    private readonly List<RaycastResult> _queryHits = new(32);
    private readonly PointerEventData _pointer = new();

    private EventSystem(WorldFacilities facilities)
    {
        _input = facilities.Get<InputSystem>();
        _rendering = facilities.Get<RenderPipeline>();
        facilities.Get<IFrameLoop>().AddFrameHook(FrameStage.EarlyUpdate, new FrameHook(Process));
        _input.KeyboardSource ??= facilities.Get<IPlatformBackend>().Keyboard;
    }

    /// <summary>The event system of the world running on this thread.</summary>
    public static EventSystem Current => Of(SceneWorld.Current);

    /// <summary>The event system of the host that runs <paramref name="world"/>.</summary>
    public static EventSystem Of(SceneWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Facilities.GetOrAdd(static facilities => new EventSystem(facilities));
    }

    /// <summary>Pointer travel, in reference pixels, before a press on a drag handler becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Enabled canvases, lowest sort order first (the order they draw in).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The pointer's current state: what it pressed, drags and hovers.</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>The object with keyboard focus (an input field being edited, say), or none.</summary>
    public SceneObject? SelectedObject { get; private set; }

    public static EventSystem For(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return Of(host.World);
    }

    public void SetSelectedObject(SceneObject? selected)
    {
        if (SelectedObject == selected)
            return;
        var previous = SelectedObject;
        SelectedObject = selected;
        EventDispatch.Execute(previous, _pointer, EventDispatch.Deselect);
        EventDispatch.Execute(selected, _pointer, EventDispatch.Select);
    }

    /// <summary>Whether a raycast-target graphic lies under the pointer's current position (pressed or not).</summary>
    public bool IsPointerOverUI() => IsPointerOverUI(_input.PointerPosition);

    public bool IsPointerOverUI(Vector2 screenPosition)
    {
        RaycastAll(screenPosition, _queryHits);
        var over = _queryHits.Count > 0;
        _queryHits.Clear();
        return over;
    }

    /// <summary>Every graphic under a point of the frame, topmost first. The list is cleared first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsSortingRoot)
                continue;
            var start = results.Count;
            canvas.Raycast(screenPosition, results);
            results.Reverse(start, results.Count - start);
        }
    }

    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        RaycastAll(eventData.Position, results);
    }

    /// <summary>Fits the root canvases to the screen and runs their layout groups and size fitters.</summary>
    public void UpdateCanvases()
    {
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
                canvas.UpdateLayout();
        }
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
            return;
        Insert(canvas);
        _rendering.Add(canvas);
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _rendering.Remove(canvas);
    }

    internal void Reorder(Canvas canvas)
    {
        if (!_canvases.Remove(canvas))
            return;
        Insert(canvas);
        _rendering.Remove(canvas);
        _rendering.Add(canvas);
    }

    // After every canvas of the same or a lower sort order, as the render pipeline orders passes.
    private void Insert(Canvas canvas)
    {
        var index = _canvases.FindIndex(existing => existing.SortOrder > canvas.SortOrder);
        _canvases.Insert(index < 0 ? _canvases.Count : index, canvas);
    }

    private void Process()
    {
        if (SelectedObject != null && _input.WasKeyPressed(TextKey.Enter))
            EventDispatch.Execute(SelectedObject, _pointer, EventDispatch.Submit);
        if (!_input.HasTouch)
        {
            if (_pointer.PointerEnter != null || _pointer.HoveredList.Count > 0)
                HandleEnterExit(null);
            return;
        }

        var touch = _input.FirstTouch;
        _pointer.ResetUsed();
        _pointer.Position = touch.Position;
        _pointer.Delta = touch.DeltaPosition;
        RaycastAll(touch.Position, _frameHits);
        _pointer.PointerCurrentRaycast = _frameHits.Count > 0 ? _frameHits[0] : default;
        var current = _pointer.PointerCurrentRaycast.SceneObject;
        _frameHits.Clear();

        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Press(current);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                HandleEnterExit(current);
                ProcessDrag();
                break;
            case TouchPhase.Ended:
                if (_pointer.Dragging && _pointer.IsPointerMoving)
                    EventDispatch.Execute(_pointer.PointerDrag, _pointer, EventDispatch.Drag);
                Release(current, allowClick: true);
                break;
            default:
                Release(current, allowClick: false);
                break;
        }
    }

    private void Press(SceneObject? current)
    {
        _pointer.ResetPress();
        _pointer.EligibleForClick = true;
        _pointer.PressPosition = _pointer.Position;
        _pointer.PointerPressRaycast = _pointer.PointerCurrentRaycast;
        _pointer.Delta = Vector2.Zero;

        if (EventDispatch.GetEventHandler<ISelectHandler>(current) != SelectedObject)
            SetSelectedObject(null);
        HandleEnterExit(current);

        var pressed = EventDispatch.ExecuteHierarchy(current, _pointer, EventDispatch.PointerDown)
            ?? EventDispatch.GetEventHandler<IPointerClickHandler>(current);
        _pointer.PointerPress = pressed;
        _pointer.RawPointerPress = current;
        _pointer.PointerDrag = EventDispatch.GetEventHandler<IDragHandler>(current);
        EventDispatch.Execute(_pointer.PointerDrag, _pointer, EventDispatch.InitializePotentialDrag);
    }

    private void ProcessDrag()
    {
        var drag = _pointer.PointerDrag;
        if (drag == null)
            return;
        if (drag.IsDestroyed)
        {
            _pointer.PointerDrag = null;
            _pointer.Dragging = false;
            return;
        }

        if (!_pointer.Dragging)
        {
            if (!ShouldStartDrag())
                return;
            EventDispatch.Execute(drag, _pointer, EventDispatch.BeginDrag);
            _pointer.Dragging = true;
            // A drag is no tap: the press will not click, and a pressed object that is not the dragged one lets go.
            _pointer.EligibleForClick = false;
            if (_pointer.PointerPress != drag)
            {
                EventDispatch.Execute(_pointer.PointerPress, _pointer, EventDispatch.PointerUp);
                _pointer.PointerPress = null;
                _pointer.RawPointerPress = null;
            }
        }

        if (_pointer.IsPointerMoving)
            EventDispatch.Execute(drag, _pointer, EventDispatch.Drag);
    }

    private bool ShouldStartDrag() =>
        !_pointer.UseDragThreshold || Vector2.DistanceSquared(_pointer.PressPosition, _pointer.Position) >= DragThreshold * DragThreshold;

    private void Release(SceneObject? current, bool allowClick)
    {
        var pressed = _pointer.PointerPress;
        EventDispatch.Execute(pressed, _pointer, EventDispatch.PointerUp);
        if (allowClick && pressed != null && _pointer.EligibleForClick && EventDispatch.GetEventHandler<IPointerClickHandler>(current) == pressed)
            EventDispatch.Execute(pressed, _pointer, EventDispatch.PointerClick);

        if (_pointer.Dragging && _pointer.PointerDrag != null)
        {
            if (allowClick)
                EventDispatch.ExecuteHierarchy(current, _pointer, EventDispatch.Drop);
            EventDispatch.Execute(_pointer.PointerDrag, _pointer, EventDispatch.EndDrag);
        }

        _pointer.ResetPress();
        HandleEnterExit(null);
    }

    private void HandleEnterExit(SceneObject? target)
    {
        var hovered = _pointer.HoveredList;
        if (target == null || _pointer.PointerEnter == null)
        {
            for (var i = 0; i < hovered.Count; i++)
                EventDispatch.Execute(hovered[i], _pointer, EventDispatch.PointerExit);
            hovered.Clear();
            if (target == null)
            {
                _pointer.PointerEnter = null;
                return;
            }
        }

        if (_pointer.PointerEnter == target)
            return;
        var commonRoot = FindCommonRoot(_pointer.PointerEnter, target);
        for (Transform? current = _pointer.PointerEnter?.Transform; current != null; current = current.Parent)
        {
            if (current.SceneObject == commonRoot)
                break;
            EventDispatch.Execute(current.SceneObject, _pointer, EventDispatch.PointerExit);
            hovered.Remove(current.SceneObject);
        }

        _pointer.PointerEnter = target;
        for (Transform? current = target.Transform; current != null; current = current.Parent)
        {
            if (current.SceneObject == commonRoot)
                break;
            EventDispatch.Execute(current.SceneObject, _pointer, EventDispatch.PointerEnter);
            hovered.Add(current.SceneObject);
        }
    }

    private static SceneObject? FindCommonRoot(SceneObject? first, SceneObject? second)
    {
        if (first == null || second == null)
            return null;
        for (Transform? a = first.Transform; a != null; a = a.Parent)
        {
            for (Transform? b = second.Transform; b != null; b = b.Parent)
            {
                if (a == b)
                    return a.SceneObject;
            }
        }

        return null;
    }
}
