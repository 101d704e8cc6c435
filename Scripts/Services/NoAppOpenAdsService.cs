using Quillmoor.Services;

namespace Tarnveld.Services;

/// <summary>
/// The loading flow's ads until the ad networks are in: no app-open ad, so no wait and every show ends at once.
/// </summary>
public sealed class NoAppOpenAdsService : Initializable, IAdsService
{
    public float MaxWaitingTime => 0f;

    public void ShowAppOpen(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        onComplete();
    }
}
