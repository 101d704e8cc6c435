/*
 * Runs a single showing of a fullscreen ad, from Show to the closing events. Show uses the ad up
 * and opens a FullscreenAdScreen, which calls OnScreenClosed with whether it was watched to the
 * end. Events go through NetworkThread, so handlers run off the main thread and are dropped once
 * the token is cancelled.
 */
namespace Sdks.Ads;

/// <summary>
/// One loaded fullscreen ad of a stand-in network. <see cref="Show"/> is called on the main thread; every event
/// is raised later on a thread-pool thread, as the networks do. An ad shows once.
/// </summary>
public sealed class FullscreenAd
{
    private readonly StandInDisplay _display;
    private readonly NetworkBehaviour _behaviour;
    private readonly CancellationToken _token;
    private bool _shown;

    internal FullscreenAd(StandInDisplay display, NetworkBehaviour behaviour, CancellationToken token, string network, string format, string unitId, bool isRewarded)
    {
        _display = display;
        _behaviour = behaviour;
        _token = token;
        Network = network;
        Format = format;
        UnitId = unitId;
        IsRewarded = isRewarded;
    }

    public event Action? Opened;

    public event Action? ImpressionRecorded;

    public event Action<AdValue>? Paid;

    public event Action? Rewarded;

    public event Action? Closed;

    public event Action<AdError>? FailedToShow;

    public string Network { get; }

    public string Format { get; }

    public string UnitId { get; }

    public bool IsRewarded { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>The screen while the ad is up; null before and after.</summary>
    public FullscreenAdScreen? Screen { get; private set; }

    public bool CanShow => !IsDestroyed && !_shown;

    public void Show()
    {
        if (!CanShow)
        {
            NetworkThread.Now(_display, _token, () => FailedToShow?.Invoke(new AdError(1, "The ad was already shown or destroyed")));
            return;
        }

        // Set before the failure check, so an ad that could not be presented is used up too and a
        // second Show reports error 1.
        _shown = true;
        if (_behaviour.For(Format).FailToShow)
        {
            NetworkThread.Now(_display, _token, () => FailedToShow?.Invoke(new AdError(2, "The ad could not be presented")));
            return;
        }

        Screen = FullscreenAdScreen.Open(_display, Network, Format, IsRewarded, _behaviour, OnScreenClosed);
        // Read now, so a later change to the behaviour does not alter this ad's paid event.
        var value = new AdValue(_behaviour.RevenueMicros, _behaviour.Currency);
        NetworkThread.Now(_display, _token, () =>
        {
            Opened?.Invoke();
            ImpressionRecorded?.Invoke();
            Paid?.Invoke(value);
        });
    }

    public void Destroy()
    {
        IsDestroyed = true;
        // Closing an open screen goes through OnScreenClosed, so Closed is still queued after
        // Destroy, and Rewarded too if the reward time was reached.
        Screen?.Close();
    }

    private void OnScreenClosed(bool watchedToEnd)
    {
        Screen = null;
        // Both go in one callback so that Rewarded comes before Closed.
        NetworkThread.Now(_display, _token, () =>
        {
            if (IsRewarded && watchedToEnd)
                Rewarded?.Invoke();
            Closed?.Invoke();
        });
    }
}
