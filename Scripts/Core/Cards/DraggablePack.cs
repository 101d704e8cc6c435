/*
 * Moves a pack out of its slot with the pointer and reports through callbacks whether the drop
 * opened it. Configure supplies those callbacks and records the home position, so it must run
 * while the pack lies in its slot. A drop succeeds only over a drop zone, when the pack is ready,
 * not blocked and canOpen agrees; then the pack goes home at once and the owner is told true. Any
 * other end of a started drag flies the pack back and reports false when the flight completes.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Events;
using Tarnveld.Core.Events;

namespace Tarnveld.Core.Cards;

/// <summary>The pack picture of a slot that the player drags onto the track to open it.</summary>
public sealed class DraggablePack : Behaviour, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string DropZoneTag = "DropZone";

    private const float FlyBackSeconds = 0.5f;

    private readonly CanvasGroup _canvasGroup;
    private readonly EventSystem _eventSystem;
    private readonly List<RaycastResult> _results = [];
    private Canvas? _canvas;
    private Transform? _parentBeforeDrag;
    private Action? _onDragStart;
    private Action<bool>? _onDragEnd;
    private Action? _onBeforeDragEnd;
    private Func<bool>? _canOpen;
    private Vector2 _homePosition;
    private bool _isBlocked;
    private bool _isReady;
    private bool _dragStarted;

    public DraggablePack(CanvasGroup canvasGroup, EventSystem eventSystem)
    {
        ArgumentNullException.ThrowIfNull(canvasGroup);
        ArgumentNullException.ThrowIfNull(eventSystem);
        _canvasGroup = canvasGroup;
        _eventSystem = eventSystem;
    }

    /// <param name="canOpen">Asked when the pack is dropped on the track; a pack that cannot open now flies home.</param>
    public void Configure(Action onDragStart, Action<bool> onDragEnd, Action onBeforeDragEnd, Func<bool> canOpen)
    {
        _onDragStart = onDragStart;
        _onDragEnd = onDragEnd;
        _onBeforeDragEnd = onBeforeDragEnd;
        _canOpen = canOpen;
        _homePosition = ((RectTransform)Transform).AnchoredPosition;
    }

    public void SetActiveVisibility(bool value) => _isReady = value;

    public void SetBlockedState(bool value) => _isBlocked = value;

    public void SetCanvas(Canvas canvas) => _canvas = canvas;

    public void OnPointerClick(PointerEventData eventData)
    {
        // Only a blocked pack answers a click; OnBeginDrag makes the same call whether the pack is
        // blocked or not.
        if (_isBlocked)
            _onDragStart?.Invoke();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Called before the block is tested, so a block that the callback sets or lifts already
        // counts for this drag.
        _onDragStart?.Invoke();
        if (_isBlocked)
            return;
        _dragStarted = true;
        EventBus.Publish(new CardDragArgs { IsDrag = true });
        _parentBeforeDrag = Transform.Parent;
        _canvasGroup.BlocksRaycasts = false;
        if (_canvas != null)
            Transform.SetParent(_canvas.Transform, worldPositionStays: true);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_isBlocked || !_dragStarted)
            return;
        var rect = (RectTransform)Transform;
        // Screen movement becomes canvas units; with no canvas set the scale counts as 1.
        rect.AnchoredPosition += eventData.Delta / (_canvas?.ScaleFactor ?? 1f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        var started = _dragStarted;
        // Published even if no drag had started, so listeners get an end after a refused drag too.
        EventBus.Publish(new CardDragArgs { IsDrag = false });
        _dragStarted = false;
        if (!started)
            return;
        _eventSystem.RaycastAll(eventData.Position, _results);
        var onDropZone = _results.Exists(hit => hit.Tag == DropZoneTag);
        _results.Clear();
        _canvasGroup.BlocksRaycasts = true;
        if (onDropZone && _isReady && !_isBlocked && (_canOpen?.Invoke() ?? false))
        {
            // Done before the callback, so that the owner finds the pack back in its slot.
            GoHome();
            _onDragEnd?.Invoke(true);
            return;
        }

        FlyBack();
    }

    private void FlyBack()
    {
        _onBeforeDragEnd?.Invoke();
        // Blocks a new drag during the half second of flight; the completion callback lifts the
        // block before it reports.
        _isBlocked = true;
        var rect = (RectTransform)Transform;
        var home = _parentBeforeDrag is RectTransform parent ? HomeWorldPosition(parent) : rect.Position;
        rect.TweenPosition(home, FlyBackSeconds)
            .OnComplete(() =>
            {
                _isBlocked = false;
                GoHome();
                _onDragEnd?.Invoke(false);
            })
            .SetLink(SceneObject);
    }

    private void GoHome()
    {
        // The parent comes first, because the anchored position is relative to it and would
        // otherwise be measured against the canvas.
        if (_parentBeforeDrag != null)
            Transform.SetParent(_parentBeforeDrag, worldPositionStays: false);
        ((RectTransform)Transform).AnchoredPosition = _homePosition;
    }

    // Where the pack lies in its slot, in the world space of the screen.
    private Vector3 HomeWorldPosition(RectTransform parent)
    {
        var rect = parent.WorldRect;
        // The home position counts as an offset from the slot's centre: left 100, width 200 and
        // offset 10 give X 210.
        return new Vector3(rect.Left + rect.Width / 2f + _homePosition.X, rect.Top + rect.Height / 2f + _homePosition.Y, 0f);
    }
}
