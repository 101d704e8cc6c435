namespace Sdks.Ads;

/// <summary>
/// A stand-in banner or medium rectangle: created, loaded, shown and hidden on the main thread; its load
/// answers on a thread-pool thread. It is drawn as a strip in the frame while it is loaded and not hidden.
/// </summary>
public sealed class BannerView
{
    /// <summary>Frame pixels per density-independent pixel: a 400 dp wide phone fills the 1080 px frame.</summary>
    public const float PixelsPerDp = 2.7f;

    private readonly StandInDisplay _display;
    private readonly NetworkBehaviour _behaviour;
    private readonly CancellationToken _token;
    private volatile bool _isLoaded;
    private int _loads;

    internal BannerView(StandInDisplay display, NetworkBehaviour behaviour, CancellationToken token, string network, string format, string unitId, BannerAnchor anchor, float widthDp, float heightDp)
    {
        _display = display;
        _behaviour = behaviour;
        _token = token;
        Network = network;
        Format = format;
        UnitId = unitId;
        Anchor = anchor;
        WidthDp = widthDp;
        HeightDp = heightDp;
        Strip = BannerStrip.Create(display, this);
    }

    public event Action? Loaded;

    public event Action<AdError>? LoadFailed;

    public event Action<AdValue>? Paid;

    public string Network { get; }

    public string Format { get; }

    public string UnitId { get; }

    public BannerAnchor Anchor { get; }

    /// <summary>0 is the frame's full width.</summary>
    public float WidthDp { get; set; }

    public float HeightDp { get; }

    public Engine.Rendering.Color Background { get; set; } = StandInUI.Card;

    public bool IsLoaded => _isLoaded;

    /// <summary>A banner that refreshes loads again after a failure, after the network's refresh delay.</summary>
    public bool AutoRefresh { get; set; }

    public bool IsHidden { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Shown in the frame: loaded, not hidden, not destroyed.</summary>
    public bool IsOnScreen => _isLoaded && !IsHidden && !IsDestroyed;

    public BannerStrip Strip { get; }

    /// <summary>Loads (again); the answer comes after the network's load delay.</summary>
    public void Load()
    {
        var load = Interlocked.Increment(ref _loads);
        var fill = _behaviour.For(Format).Fill;
        var value = new AdValue(_behaviour.RevenueMicros, _behaviour.Currency);
        NetworkThread.After(_display, _behaviour.LoadSeconds, _token, () =>
        {
            if (IsDestroyed || load != Volatile.Read(ref _loads))
                return;
            if (!fill)
            {
                _isLoaded = false;
                LoadFailed?.Invoke(new AdError(3, "No fill"));
                return;
            }

            _isLoaded = true;
            Loaded?.Invoke();
            Paid?.Invoke(value);
        });
    }

    public void Show() => IsHidden = false;

    public void Hide() => IsHidden = true;

    public void Destroy()
    {
        IsDestroyed = true;
        _isLoaded = false;
        Strip.SceneObject.Destroy();
    }
}
