namespace Quillmoor.Services;

/// <summary>What ads this run shows, built at start from the stored removal flag and the settings.</summary>
public sealed class AdsRuntimeScenario
{
    public bool IsEnabled { get; set; }

    public bool EnableAppOpen { get; set; }

    public bool ShouldWaitAppOpen { get; set; }

    public List<int> InterstitialAfterLevels { get; set; } = [];

    public bool ShowBanner { get; set; }

    public int FromLevel { get; set; }

    public void SwitchOff()
    {
        IsEnabled = false;
        EnableAppOpen = false;
        ShouldWaitAppOpen = false;
        ShowBanner = false;
        InterstitialAfterLevels = [];
        FromLevel = 0;
    }
}
