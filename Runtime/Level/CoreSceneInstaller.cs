using Engine.Injection;

namespace Quillmoor.Level;

/// <summary>Binds the race scene's shared references for the scene's objects to receive by injection.</summary>
public sealed class CoreSceneInstaller : InstallerBehaviour
{
    public CoreSceneReferences? CoreSceneReferences { get; init; }

    public override void InstallBindings(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var references = CoreSceneReferences
            ?? throw new InvalidOperationException($"{nameof(CoreSceneInstaller)} on {Name} has no scene references to bind");
        container.Bind<ICoreSceneReferences>(references);
    }
}
