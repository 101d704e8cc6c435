/*
 * Checks that the view provider hands out UI templates by the exact class of their view. Each test
 * fills a config with templates, starts a provider on it through Started, then looks views up by
 * type argument or by Type object. Tests that build templates create a HeadlessHost first and keep
 * it until they end. The last test passes the missing result on to a real UIService to see what a
 * caller gets.
 */
using Engine.Logging;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Configs;
using Tarnveld.Services;

namespace Tarnveld.Tests.Services;

public sealed class UIViewProviderTests
{
    /// <summary>
    /// The factory runs only when the template is instantiated. The lookups compare the template
    /// objects themselves, so no view needs to be built.
    /// </summary>
    private static UITemplate<T> Template<T>(string name)
        where T : UIView, new() =>
        new(name, () => UIObject.Create<T>(name));

    private static UIViewProvider Started(UIViewProviderConfigSO config)
    {
        var provider = new UIViewProvider(config);
        // Starting has to finish synchronously, because Started returns the provider without
        // awaiting or stepping frames.
        Assert.True(provider.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        return provider;
    }

    [Fact]
    public void Templates_are_served_by_their_exact_view_class()
    {
        using var test = new HeadlessHost();
        var lobby = Template<LobbyView>("lobby");
        var wide = Template<WideLobbyView>("wide");
        var provider = Started(new UIViewProviderConfigSO().Add(lobby).Add(wide));

        Assert.Same(lobby, provider.TryGetViewObject<LobbyView>());
        Assert.Same(wide, provider.TryGetViewObject<WideLobbyView>());
        Assert.Same(wide, provider.TryGetViewObject(typeof(WideLobbyView)));
        // UIView is the base of both stored views, yet it has no template of its own, so the
        // answer is null and not one of the derived ones.
        Assert.Null(provider.TryGetViewObject<UIView>());
    }

    [Fact]
    public void A_template_of_a_derived_view_is_not_found_under_its_base_class()
    {
        using var test = new HeadlessHost();
        var provider = Started(new UIViewProviderConfigSO().Add(Template<WideLobbyView>("wide")));

        Assert.Null(provider.TryGetViewObject<LobbyView>());
    }

    [Fact]
    public void The_later_of_two_templates_of_one_class_is_served()
    {
        using var test = new HeadlessHost();
        var later = Template<LobbyView>("later");
        var provider = Started(new UIViewProviderConfigSO().Add(Template<LobbyView>("earlier")).Add(later));

        Assert.Same(later, provider.TryGetViewObject<LobbyView>());
    }

    [Fact]
    public void A_second_start_adds_nothing_once_templates_are_stored()
    {
        using var test = new HeadlessHost();
        var config = new UIViewProviderConfigSO().Add(Template<LobbyView>("lobby"));
        var provider = Started(config);
        // Added after the first start, so only a second reading of the config could bring it in.
        config.Add(Template<WideLobbyView>("wide"));

        provider.Release();
        Assert.True(provider.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);

        Assert.Null(provider.TryGetViewObject<WideLobbyView>());
    }

    [Fact]
    public void Asking_for_a_class_that_is_no_view_is_an_argument_error()
    {
        var provider = Started(new UIViewProviderConfigSO());

        // Assert.Throws accepts only the exact exception type, so the null case, which raises the
        // derived ArgumentNullException, is checked separately below.
        var error = Assert.Throws<ArgumentException>(() => provider.TryGetViewObject(typeof(UIViewProviderTests)));

        Assert.Equal("viewType", error.ParamName);
        // .NET appends the parameter name to the message, so only its start is compared.
        Assert.StartsWith("viewType must inherit from UIView", error.Message);
        Assert.Equal("viewType", Assert.Throws<ArgumentNullException>(() => provider.TryGetViewObject(null!)).ParamName);
    }

    [Fact]
    public void A_view_class_without_a_template_ends_in_the_ui_services_null_view_log()
    {
        using var test = new HeadlessHost();
        var provider = Started(new UIViewProviderConfigSO());
        var ui = new UIService(new UITemplate<Canvas>("UICanvas", () => UIObject.CreateCanvas("UICanvas")));
        ui.Construct(new SceneContextsService());
        ui.InitializeAsync(CancellationToken.None);
        // Capturing begins after the UI service has started, so the list holds only what the open
        // call logs.
        using var capture = Log.Capture();

        ui.OpenViewAsync(provider.TryGetViewObject<LobbyView>(), new LobbyModel(), CancellationToken.None);

        Assert.Equal(["Trying to open null view"], capture.Messages(LogLevel.Error));
    }
}
