namespace Quillmoor.Services;

/// <summary>Whether a scene allows the banner; carried and serialised, read by no logic.</summary>
public sealed class SceneSettings
{
    public SceneName SceneName { get; set; }

    public bool IsBannerEnabled { get; set; }
}
