using Engine.Hosting;
using Engine.Injection;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tasks;
using Quillmoor.Services;

namespace Quillmoor.Game;

/// <summary>
/// Where a scene's own logic begins: waits for the project-wide services to run, then calls
/// <see cref="OnServicesInitialized"/>. In the launch scene the wait covers the whole service start-up; later
/// scenes find the services running and go on at once.
/// </summary>
public abstract class SceneStarter : Behaviour
{
    private DiContainer? _container;
    private ServicesContainer? _servicesContainer;

    /// <summary>The scene's container, for binding, resolving and injecting scene-level objects.</summary>
    public DiContainer Container =>
        _container ?? throw new InvalidOperationException($"{GetType().Name} has not been injected by a scene context.");

    public async Task StartSceneAsync(CancellationToken token)
    {
        var services = _servicesContainer
            ?? throw new InvalidOperationException($"{GetType().Name} has not been injected by a scene context.");
        await services.InitializeAsync(token);
        if (!services.Initialized)
        {
            Log.Error("Services did not start; {0} does not run its scene", GetType().Name);
            return;
        }

        OnServicesInitialized();
    }

    protected abstract void OnServicesInitialized();

    [Inject]
    private void ConstructStarter(DiContainer container, ServicesContainer servicesContainer)
    {
        _container = container;
        _servicesContainer = servicesContainer;
    }

    protected override void Start() =>
        StartSceneAsync(Facilities.Get<GameApplication>().ExitCancellationToken).Forget();
}
