using Engine.Hosting;
using Quillmoor.Services;
using QuillmoorLibrary.Game;

namespace Quillmoor.Tests.Initializables;

/// <summary>Installs the callbacks and the given services into the host's application context, as the game does.</summary>
public static class ServicesHarness
{
    public static ServicesContainer Install(GameHost host, IService[] ordered, IService[] unordered)
    {
        var context = host.ApplicationContext;
        context.AddInstaller(new GameCallbacksInstaller());
        context.AddInstaller(new ServicesInstaller(ordered, unordered));
        context.Install();
        return context.Container.Resolve<ServicesContainer>();
    }
}
