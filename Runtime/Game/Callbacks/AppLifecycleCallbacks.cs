using Engine.Hosting;
using Engine.Scenes;

namespace QuillmoorLibrary.Game;

/// <summary>Turns the host's quit into <see cref="OnApplicationQuitEvent"/>; lives on an object kept across scene loads.</summary>
public sealed class AppLifecycleCallbacks : Behaviour, IGameEventsContainer
{
    private GameApplication? _application;

    public event Action? OnApplicationQuitEvent;

    protected override void Awake()
    {
        _application = Facilities.Get<GameApplication>();
        _application.Quitting += OnQuitting;
    }

    protected override void OnDestroy()
    {
        if (_application is not null)
            _application.Quitting -= OnQuitting;
    }

    private void OnQuitting() => OnApplicationQuitEvent?.Invoke();
}
