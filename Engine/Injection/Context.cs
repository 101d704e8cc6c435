using Engine.Logging;

namespace Engine.Injection;

/// <summary>
/// A container with its own tick driver (bound in it) and the installers that fill it.
/// The frame loop drives <see cref="TickDriver"/> of every live context.
/// </summary>
public class Context
{
    private readonly List<IInstaller> _installers = [];

    public Context(DiContainer? parent)
    {
        Container = new DiContainer(parent);
        Container.Bind(TickDriver);
    }

    public DiContainer Container { get; }

    public TickDriver TickDriver { get; } = new();

    public IReadOnlyList<IInstaller> Installers => _installers;

    public bool IsInstalled { get; private set; }

    public void AddInstaller(IInstaller installer)
    {
        ArgumentNullException.ThrowIfNull(installer);
        if (IsInstalled)
            throw new InvalidOperationException("Installers must be added before the context installs");
        _installers.Add(installer);
    }

    /// <summary>
    /// Runs every installer once, in the order added. A later call is ignored with a warning, also when an installer
    /// threw: running the earlier installers again would bind their objects twice.
    /// </summary>
    public void Install()
    {
        if (IsInstalled)
        {
            Log.Warning("Context already installed; the installers run only once");
            return;
        }
        IsInstalled = true;
        foreach (var installer in _installers)
            installer.InstallBindings(Container);
    }
}
