/*
 * Tracks the toggles that joined through their Group property and switches the others off when one
 * turns on. Toggle.Set asks AnyOtherOn before switching off and calls NotifyToggleOn after
 * switching on.
 */
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Keeps at most one of its toggles on; unless switching off is allowed, exactly one once any is on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public bool AnyTogglesOn()
    {
        foreach (var toggle in _toggles)
        {
            if (toggle.IsOn)
                return true;
        }

        return false;
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        // Toggle.Set refuses to switch off the last toggle while AllowSwitchOff is false, so it is
        // lifted here and restored even if a call throws.
        var allowed = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var toggle in _toggles.ToArray())
                toggle.Set(false, notify);
        }
        finally
        {
            AllowSwitchOff = allowed;
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
            _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal bool AnyOtherOn(Toggle except)
    {
        foreach (var toggle in _toggles)
        {
            if (toggle != except && toggle.IsOn)
                return true;
        }

        return false;
    }

    internal void NotifyToggleOn(Toggle toggle, bool notify)
    {
        // Iterates over a copy, because listeners run inside the loop and may change the group's
        // membership.
        foreach (var other in _toggles.ToArray())
        {
            if (other != toggle && other.IsOn)
                other.SwitchOffForGroup(notify);
        }
    }
}
