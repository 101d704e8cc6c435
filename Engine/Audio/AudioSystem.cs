using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Audio;

/// <summary>
/// The audio of one host: the playing sources, the listener and the backend. Playback advances at the
/// start of each frame; the backend is fed after every update of the frame. Created silent on first use;
/// the app gives it a device with <see cref="UseBackend"/>.
/// </summary>
public sealed class AudioSystem
{

    private readonly GameTime _time;
    private readonly List<AudioSource> _sources = [];
    private readonly List<AudioListener> _listeners = [];

    private AudioSystem(WorldFacilities facilities)
    {
        _time = facilities.Get<GameTime>();
        var loop = facilities.Get<IFrameLoop>();
        loop.AddFrameHook(FrameStage.EarlyUpdate, new FrameHook(Advance));
        loop.AddFrameHook(FrameStage.Dispatch, new FrameHook(Submit));
        facilities.Get<GameApplication>().Quitting += OnQuitting;
    }

    /// <summary>The audio of the world running on this thread.</summary>
    public static AudioSystem Current => Of(SceneWorld.Current);

    /// <summary>The audio of the host that runs <paramref name="world"/>.</summary>
    public static AudioSystem Of(SceneWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Facilities.GetOrAdd(static facilities => new AudioSystem(facilities));
    }

    public IAudioBackend Backend { get; private set; } = new NullAudioBackend();

    /// <summary>True while sound reaches a device.</summary>
    public bool IsAudible => Backend.IsAvailable;

    /// <summary>The most recently enabled listener; none plays 3D sources flat.</summary>
    public AudioListener? Listener => _listeners.Count == 0 ? null : _listeners[^1];

    /// <summary>Sources playing or paused.</summary>
    internal IReadOnlyList<AudioSource> Sources => _sources;

    public static AudioSystem For(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return Of(host.World);
    }

    /// <summary>Switches to another backend; the previous one is disposed.</summary>
    public void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (ReferenceEquals(Backend, backend))
            return;
        var previous = Backend;
        Backend = backend;
        previous.Dispose();
    }

    internal void Add(AudioSource source) => _sources.Add(source);

    internal void Remove(AudioSource source) => _sources.Remove(source);

    internal void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    private void Advance()
    {
        var delta = _time.UnscaledDeltaTime;
        for (var i = _sources.Count - 1; i >= 0; i--)
            _sources[i].Advance(delta);
    }

    private void Submit() => Backend.Submit(this);

    private void OnQuitting() => UseBackend(new NullAudioBackend());
}
