namespace Quillmoor.Services;

/// <summary>How the loading screen's bar moves through a scene change.</summary>
public sealed class SceneManagementSettings
{
    /// <summary>Seconds the bar takes for a progress step of 1.</summary>
    public float AnimationDurationPerFullProgress { get; init; } = 2f;

    /// <summary>Progress shown right after the loading screen opened.</summary>
    public float InitialProgress { get; init; } = 0.3f;

    /// <summary>Progress reached while the app-open ad is awaited.</summary>
    public float AdsProgress { get; init; } = 0.8f;

    /// <summary>Seconds under which a load that left the bar short of full fills it before the activation.</summary>
    public float MinDisplayTime { get; init; } = 1.5f;

    /// <summary>Seconds of the initial step, and of the pause before the ad step.</summary>
    public float InitialProgressTime { get; init; } = 0.5f;
}
