/*
 * Runs the two faces of the in-race settings popup, the switches and the exit confirmation, of
 * which one is shown at a time. ConfigureExit must supply the parts before the view opens or
 * closes, since Part throws for a missing one. OpenAsync connects the buttons to the model's
 * callbacks and CloseAsync disconnects them, so the view itself never ends the race or closes
 * itself.
 */
using Engine.Scenes;
using Engine.UI;
using Quillmoor.Services;

namespace Tarnveld.Starters;

/// <summary>
/// The in-race settings popup: the settings switches with an exit button, which swaps them for a confirmation
/// whose confirm button leaves the race and whose cancel button closes the popup.
/// </summary>
public sealed class CoreSettingsUIView : SettingsUIView
{
    private SceneObject? _settingsTransform;
    private SceneObject? _exitTransform;
    private Button? _exitButton;
    private Button? _exitButtonInConfirmPanel;
    private Button? _confirmButton;

    public void ConfigureExit(SceneObject settingsPart, SceneObject exitPart, Button exitButton, Button cancelButton, Button confirmButton)
    {
        ArgumentNullException.ThrowIfNull(settingsPart);
        ArgumentNullException.ThrowIfNull(exitPart);
        ArgumentNullException.ThrowIfNull(exitButton);
        ArgumentNullException.ThrowIfNull(cancelButton);
        ArgumentNullException.ThrowIfNull(confirmButton);
        _settingsTransform = settingsPart;
        _exitTransform = exitPart;
        _exitButton = exitButton;
        _exitButtonInConfirmPanel = cancelButton;
        _confirmButton = confirmButton;
    }

    public override async Task OpenAsync(CancellationToken token)
    {
        // The base opening comes first; the model is read, and the buttons wired, only once it has
        // completed.
        await base.OpenAsync(token);
        var model = DerivedModel as CoreSettingsUIViewModel
            ?? throw new InvalidOperationException("The in-race settings view opens only with its own model.");
        // Resets the view on each opening, so one closed from the confirmation starts with the
        // switches again.
        ShowExitConfirmation(false);
        Part(_exitButton).OnClick.AddListener(() => ShowExitConfirmation(true));
        Part(_exitButtonInConfirmPanel).OnClick.AddListener(model.OnClose);
        Part(_confirmButton).OnClick.AddListener(model.OnExit);
    }

    public override async Task CloseAsync(CancellationToken token)
    {
        // Clicks stop working before the closing is awaited. Without the removal, a view opened
        // twice would run OnExit twice for one click. The lambda on the exit button is not kept,
        // so it could not be removed singly.
        Part(_exitButton).OnClick.RemoveAllListeners();
        Part(_exitButtonInConfirmPanel).OnClick.RemoveAllListeners();
        Part(_confirmButton).OnClick.RemoveAllListeners();
        await base.CloseAsync(token);
    }

    private void ShowExitConfirmation(bool value)
    {
        Part(_settingsTransform).SetActive(!value);
        Part(_exitTransform).SetActive(value);
    }

    private static T Part<T>(T? part)
        where T : class =>
        part ?? throw new InvalidOperationException($"The in-race settings view has no {typeof(T).Name}: configure it first.");
}
