namespace Quillmoor.Services;

/// <summary>The remote form of the ads settings; a key missing from the remote object takes these defaults.</summary>
public sealed class AdsRemoteModel
{
    public bool EnableAppOpen { get; set; }

    public bool EnableBanners { get; set; } = true;

    public bool ShouldWaitAppOpen { get; set; }

    public float AppOpenWaitTime { get; set; } = 10f;

    public List<int> InterstitialAfterLevels { get; set; } = [];

    public int FromLevel { get; set; } = 1;

    public List<TimerData> TimerData { get; set; } = [];
}
