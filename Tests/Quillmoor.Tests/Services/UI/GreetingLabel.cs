using Engine.Injection;
using Engine.Scenes;

namespace Quillmoor.Tests.Services.UI;

/// <summary>A component deep in a view's tree, injected with the tree.</summary>
public sealed class GreetingLabel : Component
{
    public Greeting? Greeting { get; private set; }

    [Inject]
    public void Construct(Greeting greeting) => Greeting = greeting;
}
