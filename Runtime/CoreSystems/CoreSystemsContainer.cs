using Engine.Injection;
using Quillmoor.Services;

namespace Quillmoor.CoreSystems;

/// <summary>The systems of one load of the race scene; released when the scene goes, or at quit after the services.</summary>
public sealed class CoreSystemsContainer : InitializablesContainer<ICoreSystem>
{
    public CoreSystemsContainer(DiContainer diContainer)
        : base(diContainer)
    {
    }
}
