using Engine.Scenes;

namespace Engine.Injection;

/// <summary>
/// The injection context of one scene, a child of the application context. When it wakes (before the other
/// objects built with it) it runs its installers (plain ones added by the scene's builder, then installer
/// components on its own object), injects every object of its scene and starts driving its tick driver;
/// it stops when destroyed.
/// </summary>
public sealed class SceneContext : Behaviour
{
    private readonly List<IInstaller> _installers = [];
    private ITickDriverHost? _loop;

    public Context? Context { get; private set; }

    internal override bool WakesFirst => true;

    public DiContainer Container =>
        Context?.Container ?? throw new InvalidOperationException("The scene context has not woken yet.");

    public void AddInstaller(IInstaller installer)
    {
        ArgumentNullException.ThrowIfNull(installer);
        if (Context != null)
            throw new InvalidOperationException("Installers must be added before the scene context wakes.");
        _installers.Add(installer);
    }

    protected internal override void Awake()
    {
        _loop = Facilities.Get<ITickDriverHost>();
        var context = new Context(Facilities.Get<ApplicationContext>().Container);
        Context = context;
        foreach (var installer in _installers)
            context.AddInstaller(installer);
        foreach (var component in SceneObject.Components)
        {
            if (component is InstallerBehaviour installer)
                context.AddInstaller(installer);
        }

        context.Install();
        foreach (var root in SceneObject.Scene.RootObjects.ToArray())
            context.Container.InjectTree(root);
        _loop.AddTickDriver(context.TickDriver);
    }

    protected internal override void OnDestroy()
    {
        if (Context != null)
            _loop?.RemoveTickDriver(Context.TickDriver);
    }
}
