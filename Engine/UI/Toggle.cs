using Engine.Rendering;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>An on/off switch flipped by a click; its graphic (a check mark) shows while it is on. In a group, one is on at a time.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn = true;
    private Graphic? _graphic;
    private ToggleGroup? _group;

    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            if (_graphic != null && _graphic != value)
                _graphic.Tint = Color.White;
            _graphic = value;
            UpdateGraphic();
        }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
                return;
            _group?.Unregister(this);
            _group = value;
            if (value == null)
                return;
            value.Register(this);
            if (_isOn)
                value.NotifyToggleOn(this, notify: true);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        IsOn = !IsOn;
    }

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value)
            return;
        // In a group that may not be empty, the last toggle on stays on.
        if (!value && _group is { AllowSwitchOff: false } group && !group.AnyOtherOn(this))
            return;
        _isOn = value;
        if (value)
            _group?.NotifyToggleOn(this, notify);
        UpdateGraphic();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    internal void SwitchOffForGroup(bool notify)
    {
        _isOn = false;
        UpdateGraphic();
        if (notify)
            OnValueChanged.Invoke(false);
    }

    protected internal override void OnDestroy() => _group?.Unregister(this);

    private void UpdateGraphic()
    {
        if (_graphic != null)
            _graphic.Tint = _isOn ? Color.White : Color.Clear;
    }
}
