using Engine.Scenes;

/// <summary>The base of the two network adapters on the facade's object.</summary>
public abstract class AdNetworkBase : Behaviour
{
    protected bool isInitialized;

    public bool IsReady => isInitialized;

    /// <summary>The facade on the same object.</summary>
    protected AdsManager Manager =>
        SceneObject.GetComponent<AdsManager>() ?? throw new InvalidOperationException("An ad network adapter needs the AdsManager on its object");

    protected MonetizationPlatform Platform => Manager.Platform;

    protected float Now => Platform.Time.Time;

    public abstract void Initialize(bool shouldWaitAppOpen);

    /// <param name="doRequest">When none is loaded, start loading one.</param>
    public abstract bool HasInterstitial(bool doRequest);

    public abstract bool HasRewarded(bool doRequest);
}
