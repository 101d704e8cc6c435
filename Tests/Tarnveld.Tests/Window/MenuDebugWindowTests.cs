/*
 * Opens the developer overlay from its tab on the booted menu and checks the cheat panel on an
 * exported frame. One cheat button must show the template's blue and the tournament place input
 * must be white, so both kinds of control are seen drawn over the menu.
 */
using Tarnveld.Menu;
using Tarnveld.Menu.Templates;

namespace Tarnveld.Tests.Window;

/// <summary>The developer overlay of a development build in a real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class MenuDebugWindowTests
{
    [WindowFact]
    public void The_tab_opens_the_cheat_panel_over_the_menu()
    {
        var (window, ui) = MenuWindowTests.BootIntoMenu();
        using var owned = window;
        var overlay = MenuWindowTests.ViewOf<MenuDebugViewModel, MenuDebugView>(ui);
        HostSteps.Tap(window.Host, HostSteps.Centre(overlay.Parts.OpenButton.RectTransform));
        MenuWindowTests.Settle(window, 0.3f);

        var frame = MenuWindowTests.Export(window, "menu-developer-panel");

        var parts = overlay.Parts.MenuDebugPanel.Parts;
        MenuWindowTests.AssertDrawn(frame, parts.AddMoreSoftButton, MenuDebugTemplates.CheatBlue, "a cheat button");
        MenuWindowTests.AssertDrawn(frame, parts.TournamentPlaceInputField, Engine.Rendering.Color.White, "the place input");
        window.Host.Shutdown();
    }
}
