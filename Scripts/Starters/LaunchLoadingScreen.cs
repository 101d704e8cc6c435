using Engine.Scenes;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Services.SceneLoading;

namespace Tarnveld.Starters;

/// <summary>
/// The launch's bar loading screen, up before the project-wide services are built so the window's first frame
/// shows it rather than an empty window. Once the services run, the launch opens the same screen through the
/// scene management; this one hands its spinner's turn to that one and goes.
/// </summary>
public sealed class LaunchLoadingScreen : Behaviour
{
    private Transform? _spinner;

    public static LaunchLoadingScreen Show()
    {
        var view = LoadingScreenTemplates.BarLoadingScreen().Instantiate();
        view.SceneObject.DontDestroyOnLoad();
        // Beneath the loading screen that replaces it, should both ever draw in one frame.
        view.GetComponent<Canvas>()!.SortOrder = LoadingScreenTemplates.SortOrder - 1;
        var screen = view.SceneObject.AddComponent<LaunchLoadingScreen>();
        screen._spinner = view.Transform.Find(LoadingScreenTemplates.SpinnerPath);
        return screen;
    }

    /// <summary>Gives way to the launch's loading screen the UI service has just opened: its spinner goes on from this one's turn.</summary>
    public void HandOver(IUIService uiService)
    {
        ArgumentNullException.ThrowIfNull(uiService);
        if (IsDestroyed)
            return;
        if (_spinner != null && uiService.TryGetModel<SceneLoadingUIViewModel>(out var model) && uiService.TryGetView(model, out var view)
            && view.Transform.Find(LoadingScreenTemplates.SpinnerPath) is { } spinner)
            spinner.LocalRotation = _spinner.LocalRotation;
        SceneObject.Destroy();
    }
}
