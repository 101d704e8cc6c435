using Quillmoor.Services;

namespace Tarnveld.Starters;

/// <summary>The in-race settings popup's model: the settings switches, and the way out of the race.</summary>
public sealed class CoreSettingsUIViewModel : SettingsUIViewModel
{
    public CoreSettingsUIViewModel(Action onClose, Action onExit, SettingsToggleCode[] activeToggle)
        : base(onClose, activeToggle)
    {
        ArgumentNullException.ThrowIfNull(onExit);
        OnExit = onExit;
    }

    /// <summary>Run by the exit confirmation's confirm button.</summary>
    public Action OnExit { get; }
}
