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

    /// <summary>The run's dispatcher queue, taken on the main thread so that network threads can reach it.</summary>
    protected DispatchQueue Queue { get; private set; } = new();

    protected float Now => Platform.Time.Time;

    public abstract void Initialize(bool shouldWaitAppOpen);

    protected override void Awake() => Queue = Platform.Queue;

    /// <param name="doRequest">When none is loaded, start loading one.</param>
    public abstract bool HasInterstitial(bool doRequest);

    public abstract bool HasRewarded(bool doRequest);
}
