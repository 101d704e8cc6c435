/*
 * Keeps the Greeting that Construct receives, so a test can see that injection reached the view.
 */
using Engine.Injection;
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.UI;

public sealed class InjectableView : UIView, IInjectable
{
    public Greeting? Greeting { get; private set; }

    [Inject]
    public void Construct(Greeting greeting) => Greeting = greeting;
}
