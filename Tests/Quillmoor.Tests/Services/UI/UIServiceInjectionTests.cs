/*
 * Checks which context the UI service injects from when it opens a view, and which objects it
 * injects. The tests install named contexts, bind a Greeting in them, open a view, and look at
 * which instance arrived. Core, Menu and Meta count as game scene contexts, while Entry and Garage
 * do not. Views and models must ask for injection, and a view that asks has its children injected
 * too.
 */
using Engine.Injection;
using Engine.UI;

namespace Quillmoor.Tests.Services.UI;

public sealed class UIServiceInjectionTests
{
    /// <summary>
    /// Hangs a GreetingLabel below the view, so that a test can tell whether injection reaches the
    /// children or stops at the root.
    /// </summary>
    private static UITemplate<InjectableView> InjectableTemplate() =>
        UIFixture.Template<InjectableView>(view => UIObject.Create<GreetingLabel>("Label", view.Transform));

    [Fact]
    public void Before_any_game_scene_context_nothing_is_injected()
    {
        using var ui = new UIFixture();
        // A greeting is bound here, so the nulls below mean the context was passed over, not that
        // it had nothing to give.
        ui.InstallContext("Entry", container => container.Bind(new Greeting("entry")));
        var model = new InjectableModel();

        ui.Service.OpenViewAsync(InjectableTemplate(), model, CancellationToken.None);

        Assert.Null(model.Greeting);
        Assert.Null(((InjectableView)ui.ViewOf(model)).Greeting);
    }

    [Theory]
    [InlineData("Core")]
    [InlineData("Menu")]
    [InlineData("Meta")]
    public void A_game_scene_context_injects_the_view_tree_and_the_model(string contextId)
    {
        using var ui = new UIFixture();
        var greeting = new Greeting(contextId);
        ui.InstallContext(contextId, container => container.Bind(greeting));
        var model = new InjectableModel();

        ui.Service.OpenViewAsync(InjectableTemplate(), model, CancellationToken.None);

        var view = (InjectableView)ui.ViewOf(model);
        // One and the same instance must reach the model, the view and the child label.
        Assert.Same(greeting, model.Greeting);
        Assert.Same(greeting, view.Greeting);
        Assert.Same(greeting, view.GetComponentInChildren<GreetingLabel>()!.Greeting);
    }

    [Fact]
    public void The_last_game_scene_context_is_the_one_injecting_and_other_ids_do_not_replace_it()
    {
        using var ui = new UIFixture();
        ui.InstallContext("Menu", container => container.Bind(new Greeting("menu")));
        var core = new Greeting("core");
        ui.InstallContext("Core", container => container.Bind(core));
        // Three outcomes are told apart: "menu" would mean the first context wins, "garage" that
        // any later one does. Only "core" fits the last game scene context.
        ui.InstallContext("Garage", container => container.Bind(new Greeting("garage")));
        var model = new InjectableModel();

        // The plain GatedView does not ask for injection, so the model is injected on its own
        // account.
        ui.Service.OpenViewAsync(UIFixture.Template<GatedView>(), model, CancellationToken.None);

        Assert.Same(core, model.Greeting);
    }

    [Fact]
    public void Views_and_models_that_do_not_ask_are_not_injected()
    {
        using var ui = new UIFixture();
        ui.InstallContext("Menu");
        var model = new PanelModel();

        // Nothing binds a greeting: injecting the label would throw.
        var open = ui.Service.OpenViewAsync(UIFixture.Template<GatedView>(view => UIObject.Create<GreetingLabel>("Label", view.Transform)), model, CancellationToken.None);

        Assert.True(open.IsCompletedSuccessfully);
        // The label can take a greeting, but its view does not ask, so the tree below it is left
        // alone as well.
        Assert.Null(ui.ViewOf(model).GetComponentInChildren<GreetingLabel>()!.Greeting);
    }
}
