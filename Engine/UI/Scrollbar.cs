using System.Numerics;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// A bar with a handle whose length shows how much of the content is visible (<see cref="Size"/>) and whose
/// place shows where (<see cref="Value"/>, 0 at the start). Dragging the handle, or pressing the bar, scrolls.
/// </summary>
public class Scrollbar : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;
    private float _size = 0.2f;
    private RectTransform? _handleRect;
    private float _grabOffset;

    public UIEvent<float> OnValueChanged { get; } = new();

    public ScrollbarDirection Direction { get; set; } = ScrollbarDirection.TopToBottom;

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The handle's share of the bar, from 0 to 1.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    private int Axis => Direction == ScrollbarDirection.LeftToRight ? 0 : 1;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable())
            return;
        // Grabbing the handle keeps the grab point under the finger; pressing the bar centres the handle there.
        _grabOffset = _handleRect != null && _handleRect.ContainsScreenPoint(eventData.Position) && TryGetFraction(eventData.Position, out var fraction)
            ? fraction - HandleStart() - _size / 2f
            : 0f;
        SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
            SetFromPointer(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void Set(float value, bool notify)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (value == _value)
            return;
        _value = value;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void SetFromPointer(Vector2 screenPosition)
    {
        if (!TryGetFraction(screenPosition, out var fraction))
            return;
        var travel = 1f - _size;
        if (travel <= 0f)
            return;
        Value = (fraction - _grabOffset - _size / 2f) / travel;
    }

    private bool TryGetFraction(Vector2 screenPosition, out float fraction) =>
        AxisDrag.TryGetFraction(_handleRect?.Parent as RectTransform ?? RectTransform, Axis, screenPosition, out fraction);

    private float HandleStart() => _value * (1f - _size);

    private void UpdateVisuals()
    {
        if (_handleRect == null)
            return;
        var min = Vector2.Zero;
        var max = Vector2.One;
        min[Axis] = HandleStart();
        max[Axis] = HandleStart() + _size;
        _handleRect.AnchorMin = min;
        _handleRect.AnchorMax = max;
    }
}
