namespace Quillmoor.Services;

/// <summary>The shipped ads settings; the remote "AdsSettings" object overwrites most of them at start.</summary>
public sealed class AdsSettings
{
    public bool EnableAppOpen { get; set; } = true;

    public bool EnableBanners { get; set; } = true;

    public bool ShouldWaitAppOpen { get; set; }

    /// <summary>Seconds of scaled game time the start waits for the app-open ad.</summary>
    public float AppOpenWaitTime { get; set; } = 10f;

    public bool ShowApplovinOn2GB { get; set; }

    public float InterstitialDelay { get; set; } = 30f;

    /// <summary>Level numbers (index + 1) after which an interstitial may show; empty allows every level.</summary>
    public List<int> InterstitialAfterLevels { get; set; } = [];

    public int FromLevel { get; set; }

    public List<TimerData> TimerData { get; set; } = [];

    public List<SceneSettings> SceneSettings { get; set; } = [];

    public void Clear() => InterstitialAfterLevels.Clear();

    public void AddLevelsBasedOnPattern(LevelsPattern pattern, int length)
    {
        InterstitialAfterLevels.AddRange(pattern.GetLevels(length));
        InterstitialAfterLevels = InterstitialAfterLevels.Distinct().Order().ToList();
    }
}
