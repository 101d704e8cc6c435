/*
 * Connects the race developer panel to the UI service's open and close cycle. Opening gives the
 * panel its model, which the panel needs later to close this view, and then wires the two buttons
 * that show and hide the panel object. Hiding the panel leaves the view itself open; CloseAsync
 * ends it and unhooks the buttons.
 */
using Engine.Scenes;
using Engine.UI;
using Quillmoor.Services;

namespace Tarnveld.Core.Debug;

/// <summary>The race developer panel behind a small open button; the panel's controls are injected from the race.</summary>
public sealed class CoreDebugView : UIView, IInjectable
{
    private readonly CoreDebugPanel _coreDebugPanel;
    private readonly Button _openButton;
    private readonly Button _closeButton;
    private readonly SceneObject _debugPanel;

    public CoreDebugView(CoreDebugPanel coreDebugPanel, Button openButton, Button closeButton, SceneObject debugPanel)
    {
        ArgumentNullException.ThrowIfNull(coreDebugPanel);
        ArgumentNullException.ThrowIfNull(openButton);
        ArgumentNullException.ThrowIfNull(closeButton);
        ArgumentNullException.ThrowIfNull(debugPanel);
        _coreDebugPanel = coreDebugPanel;
        _openButton = openButton;
        _closeButton = closeButton;
        _debugPanel = debugPanel;
    }

    public CoreDebugPanel Panel => _coreDebugPanel;

    public Button OpenButton => _openButton;

    public Button CloseButton => _closeButton;

    public override async Task OpenAsync(CancellationToken token)
    {
        await base.OpenAsync(token);
        // A model of another type throws before the assignment, so the panel keeps its earlier
        // model and the buttons stay unwired.
        _coreDebugPanel.Model = Model as CoreDebugViewModel
            ?? throw new InvalidOperationException("The race developer view opens only with its own model.");
        _openButton.OnClick.AddListener(() => _debugPanel.SetActive(true));
        _closeButton.OnClick.AddListener(() => _debugPanel.SetActive(false));
    }

    public override async Task CloseAsync(CancellationToken token)
    {
        // Matches the listeners added on opening, so that reopening the view does not stack them.
        _openButton.OnClick.RemoveAllListeners();
        _closeButton.OnClick.RemoveAllListeners();
        await base.CloseAsync(token);
    }
}
