/*
 * Drives the confirm dialog by tapping screen points in a headless game and stepping frames until
 * the UI settles. Open waits for the view, Tap turns a child path into a screen point, and TapAt
 * sends the touch and waits for a possible close. The dialog counts as open while the UI service
 * still has its model. Each test makes its own fixture, so no dialog carries over.
 */
using System.Numerics;
using Tarnveld.Menu;
using Tarnveld.Services.Popups;
using TestSupport;

namespace Tarnveld.Tests.Services.Popups;

/// <summary>The confirm dialog: its wording, and what each of its buttons does.</summary>
public sealed class ConfirmPanelTests
{
    /// <summary>
    /// Steps up to 20 frames until the opening task completes and fails the test otherwise, so
    /// callers can look up the view straight afterwards.
    /// </summary>
    private static ConfirmPanelViewModel Open(PopupFixture fixture, ConfirmPanelViewModel model)
    {
        var open = fixture.UI.OpenViewAsync(PopupTemplates.ConfirmPanel(), model, CancellationToken.None, asPopup: true);
        Assert.True(fixture.Host.StepUntil(() => open.IsCompleted, maxFrames: 20));
        return model;
    }

    private static bool IsOpen(PopupFixture fixture) => fixture.UI.TryGetModel<ConfirmPanelViewModel>(out _);

    /// <summary>
    /// Resolves the path against the live view, so the dialog must still be open. To tap where a
    /// button was after closing, take the point beforehand and use TapAt.
    /// </summary>
    private static void Tap(PopupFixture fixture, ConfirmPanelViewModel model, string path) =>
        TapAt(fixture, HostSteps.Centre(fixture.ViewOf(model).Transform, path));

    private static void TapAt(PopupFixture fixture, Vector2 point)
    {
        HostSteps.Tap(fixture.Host, point);
        // The outcome of the wait is not checked, because some taps must leave the dialog open. In
        // that case all 20 frames run, which gives an unwanted close time to show.
        fixture.Host.StepUntil(() => !IsOpen(fixture), maxFrames: 20);
    }

    [Fact]
    public void Without_texts_the_dialog_keeps_its_own_question_and_confirm_word()
    {
        using var fixture = new PopupFixture();
        var model = Open(fixture, new ConfirmPanelViewModel(() => { }));

        Assert.Equal("Are you sure?", PopupFixture.TextAt(fixture.ViewOf(model), PopupTemplates.DescriptionPath).Value);
        Assert.Equal("YES", PopupFixture.TextAt(fixture.ViewOf(model), PopupTemplates.ConfirmTextPath).Value);
    }

    [Fact]
    public void The_end_turn_question_shows_its_own_texts()
    {
        using var fixture = new PopupFixture();
        var model = Open(fixture, new ConfirmPanelViewModel("You still have speed. \nAre you sure?", "End turn", () => { }));

        Assert.Equal("You still have speed. \nAre you sure?", PopupFixture.TextAt(fixture.ViewOf(model), PopupTemplates.DescriptionPath).Value);
        Assert.Equal("End turn", PopupFixture.TextAt(fixture.ViewOf(model), PopupTemplates.ConfirmTextPath).Value);
    }

    [Fact]
    public void Confirm_runs_the_action_once_and_closes_the_dialog()
    {
        using var fixture = new PopupFixture();
        var confirmed = 0;
        var model = Open(fixture, new ConfirmPanelViewModel(() => confirmed++));
        // The point is taken while the view exists. The second tap falls on the same spot once the
        // wait for closing is over, and must not run the action again.
        var confirm = HostSteps.Centre(fixture.ViewOf(model).Transform, PopupTemplates.ConfirmButtonPath);

        TapAt(fixture, confirm);
        TapAt(fixture, confirm);

        Assert.Equal(1, confirmed);
        Assert.False(IsOpen(fixture));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Cancel_and_the_dimmed_screen_around_the_panel_close_the_dialog_without_the_action(bool cancelButton)
    {
        using var fixture = new PopupFixture();
        var confirmed = 0;
        var model = Open(fixture, new ConfirmPanelViewModel(() => confirmed++));

        // The fixed point (60, 200) has to lie outside the panel, so a layout change that covers
        // it would break the false row.
        if (cancelButton)
            Tap(fixture, model, PopupTemplates.CancelButtonPath);
        else
            TapAt(fixture, new Vector2(60f, 200f));

        Assert.Equal(0, confirmed);
        Assert.False(IsOpen(fixture));
    }

    [Fact]
    public void A_tap_on_the_panel_itself_keeps_the_dialog_open()
    {
        using var fixture = new PopupFixture();
        var model = Open(fixture, new ConfirmPanelViewModel(() => { }));

        // The description lies inside the panel, so this tap would close the dialog if the dimmed
        // screen behind took touches through the panel.
        Tap(fixture, model, PopupTemplates.DescriptionPath);

        Assert.True(IsOpen(fixture));
    }

    [Fact]
    public void Confirm_without_an_action_closes_the_dialog_without_error()
    {
        using var fixture = new PopupFixture();
        // A null callback is a permitted input: confirming must then just close the dialog.
        var model = Open(fixture, new ConfirmPanelViewModel(confirmCallback: null));

        Tap(fixture, model, PopupTemplates.ConfirmButtonPath);

        Assert.False(IsOpen(fixture));
    }
}
