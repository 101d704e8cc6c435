/*
 * Checks when ShibariScreenBinder publishes its transform in the UI service's ShibariContext and
 * when it takes it out again. A binder needs both a name and a service to publish; Initialize
 * supplies the two together, while SetShibariName and Construct supply them one at a time.
 * Disabling or disposing the binder removes the name.
 */
using Engine.UI;
using Quillmoor.Services;
using Quillmoor.Tests.Services.UI;

namespace Quillmoor.Tests.Services.Widgets;

public sealed class ShibariScreenBinderTests
{
    [Fact]
    public void With_two_binders_of_one_name_the_first_wins_and_disabling_the_second_removes_the_name()
    {
        using var ui = new UIFixture();
        var first = CreateBinder("First");
        var second = CreateBinder("Second");
        first.Initialize(ui.Service, "Hand");
        second.Initialize(ui.Service, "Hand");

        Assert.True(ui.Service.ShibariContext.TryGetValue("Hand", out var published));
        Assert.Same(first.Transform, published);

        // Removal goes by name and not by who published it, so disabling the second binder also
        // takes out the entry that points to the first.
        second.Enabled = false;

        Assert.False(ui.Service.ShibariContext.ContainsKey("Hand"));
    }

    [Fact]
    public void A_binder_without_a_name_publishes_nothing()
    {
        using var ui = new UIFixture();
        var binder = CreateBinder("Nameless");
        binder.Construct(ui.Service);

        Assert.Empty(ui.Service.ShibariContext);
    }

    [Fact]
    public void A_binder_enabled_before_its_service_arrives_publishes_when_it_does()
    {
        using var ui = new UIFixture();
        var binder = CreateBinder("Early");
        binder.SetShibariName("Pack");
        Assert.Empty(ui.Service.ShibariContext);

        // The name was set earlier without effect, so the arrival of the service has to trigger
        // the publishing.
        binder.Construct(ui.Service);

        Assert.True(ui.Service.ShibariContext.TryGetValue("Pack", out var published));
        Assert.Same(binder.Transform, published);
    }

    [Fact]
    public void Dispose_removes_the_name_and_forgets_the_service()
    {
        using var ui = new UIFixture();
        var binder = CreateBinder("Disposed");
        binder.Initialize(ui.Service, "Deck");

        binder.Dispose();
        // Setting the name again would publish it if the binder still held the service, so an
        // empty context shows that the reference is gone.
        binder.SetShibariName("Deck");

        Assert.Empty(ui.Service.ShibariContext);
    }

    private static ShibariScreenBinder CreateBinder(string name) =>
        UIObject.Create(name).SceneObject.AddComponent<ShibariScreenBinder>();
}
