namespace Quillmoor.Services;

/// <summary>The switches a settings popup can offer.</summary>
public enum SettingsToggleCode
{
    Music = 0,
    Sound = 1,
    Vibration = 2,
}
