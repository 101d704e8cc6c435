namespace Engine.Injection;

/// <summary>Fills a context's container with bindings; a context runs each of its installers once.</summary>
public interface IInstaller
{
    void InstallBindings(DiContainer container);
}
