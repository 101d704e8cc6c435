using Engine.Injection;
using Engine.Scenes;
using Quillmoor.Utility;

namespace QuillmoorLibrary.Game;

/// <summary>
/// Binds the shared tick container and the quit source in the application context; both must be there before the
/// first lifecycle container starts.
/// </summary>
public sealed class GameCallbacksInstaller : IInstaller
{
    public void InstallBindings(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<ITicksContainer>(new TicksContainer());
        var callbacksObject = new SceneObject(nameof(AppLifecycleCallbacks));
        var callbacks = callbacksObject.AddComponent<AppLifecycleCallbacks>();
        callbacksObject.DontDestroyOnLoad();
        container.Bind<IGameEventsContainer>(callbacks);
    }
}
