using Engine.Scenes;

namespace Engine.Injection;

/// <summary>An installer that lives as a component beside a scene context.</summary>
public abstract class InstallerBehaviour : Behaviour, IInstaller
{
    public abstract void InstallBindings(DiContainer container);
}
