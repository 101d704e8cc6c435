/*
 * Keeps a number within two bounds and shows it through the anchors of a fill and a handle
 * rectangle. Pointer presses and drags become a fraction along the slider, then a normalised
 * value, and end up in Set, as do changes from code. Set limits and rounds the value, updates the
 * visuals and only then raises the event, so listeners find the slider already up to date.
 */
using System.Numerics;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider. The fill rectangle
/// is anchored from the start to the value; the handle is anchored at the value.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            // Forced because moving a bound shifts the handle even when the value stays: 5 in 0 to
            // 10 sits at 0.5, but at 0.25 once the maximum is 20. Listeners hear of it only if the
            // value itself had to change.
            Set(_value, notify: true, force: true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, notify: true, force: true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true, force: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true, force: false);
    }

    public float NormalizedValue
    {
        // Equal bounds would divide by zero, so they give 0. Bounds in reverse order work: 7
        // between 10 and 0 gives -3 / -10 = 0.3.
        get => _maxValue == _minValue ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>
    /// The index into a Vector2: 0 for x, 1 for y.
    /// </summary>
    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    /// <summary>
    /// Canvas y runs down, so a slider that grows upwards counts as reversed, like one that grows
    /// to the left.
    /// </summary>
    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false, force: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The base call above records the press even when the slider is not interactable; only the
        // value is held back.
        if (IsInteractable())
            SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
            SetFromPointer(eventData.Position);
    }

    // A slider follows the finger at once, without waiting for the drag threshold.
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void Set(float value, bool notify, bool force)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, so the bounds are sorted first.
        var low = MathF.Min(_minValue, _maxValue);
        var high = MathF.Max(_minValue, _maxValue);
        value = Math.Clamp(value, low, high);
        if (_wholeNumbers)
            value = MathF.Round(value);
        if (value == _value && !force)
            return;
        var changed = value != _value;
        _value = value;
        UpdateVisuals();
        if (notify && changed)
            OnValueChanged.Invoke(value);
    }

    private void SetFromPointer(Vector2 screenPosition)
    {
        // Anchors are fractions of the parent, so the pointer is measured in the parent of the
        // handle, or else of the fill, to put the handle where the pointer is.
        var area = (_handleRect?.Parent ?? _fillRect?.Parent) as RectTransform ?? RectTransform;
        if (!AxisDrag.TryGetFraction(area, Axis, screenPosition, out var fraction))
            return;
        fraction = Math.Clamp(fraction, 0f, 1f);
        // UpdateVisuals applies the same flip: a press at 0.2 on a reversed slider sets 0.8, and
        // the handle is drawn at 1 - 0.8 = 0.2.
        NormalizedValue = Reversed ? 1f - fraction : fraction;
    }

    private void UpdateVisuals()
    {
        var normalized = NormalizedValue;
        if (_fillRect != null)
        {
            // Starts from the full parent and moves one edge only. At 0.3 the fill spans 0 to 0.3,
            // or 0.7 to 1 when reversed.
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed)
                min[Axis] = 1f - normalized;
            else
                max[Axis] = normalized;
            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }

        if (_handleRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Both anchors coincide along the axis, so the handle's length there comes from its
            // own size delta, while across the axis it stretches with the parent.
            min[Axis] = max[Axis] = Reversed ? 1f - normalized : normalized;
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }
}
