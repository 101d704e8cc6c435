using Engine.Injection;

namespace Quillmoor.Services;

/// <summary>The project-wide services, started by the first scene starter and released at quit.</summary>
public sealed class ServicesContainer : InitializablesContainer<IService>
{
    public ServicesContainer(DiContainer diContainer)
        : base(diContainer)
    {
    }
}
