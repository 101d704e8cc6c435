using Engine.Injection;
using Engine.Tasks;
using Engine.UI;
using Quillmoor.Game;
using Quillmoor.Services;
using Tarnveld.Data;
using Tarnveld.Services;

namespace Tarnveld.Starters;

/// <summary>
/// The starter of a developer test scene: once the services run it prepares what the scene loads, closes the
/// loading screen and leads back, by the back button, to the scene the test scene was opened from.
/// </summary>
public sealed class DebugTestSceneStarter : SceneStarter
{
    [Inject]
    private ISceneLoadingWrapperService? _sceneLoadingWrapperService = null;

    [Inject]
    private ISceneManagementService? _sceneManagementService = null;

    [Inject]
    private ISceneManagementArgsService? _sceneManagementArgsService = null;

    private readonly string _sceneName;
    private readonly Button _backButton;
    private readonly Func<DiContainer, CancellationToken, Task>? _prepare;
    private readonly CancellationToken _exitToken;
    private SceneName _returnScene = SceneName.Menu;

    public DebugTestSceneStarter(string sceneName, Button backButton, CancellationToken exitToken, Func<DiContainer, CancellationToken, Task>? prepare = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        ArgumentNullException.ThrowIfNull(backButton);
        _sceneName = sceneName;
        _backButton = backButton;
        _exitToken = exitToken;
        _prepare = prepare;
    }

    /// <summary>The scene's start; the back button works once it has completed.</summary>
    public Task? Installation { get; private set; }

    /// <summary>The race when the scene was opened from the race; the menu otherwise.</summary>
    public SceneName ReturnScene => _returnScene;

    protected override void OnServicesInitialized()
    {
        Installation = InstallSceneAsync(_exitToken);
        Installation.Forget();
    }

    private async Task InstallSceneAsync(CancellationToken token)
    {
        var args = _sceneManagementArgsService ?? throw NotInjected();
        _returnScene = args.GetString(RuntimeArgs.LastScene) == RuntimeArgs.CoreSceneName ? SceneName.Core : SceneName.Menu;
        if (_prepare != null)
            await _prepare(Container, token);
        (_sceneManagementService ?? throw NotInjected()).CloseLoadingScreen(token).Forget();
        _backButton.OnClick.AddListener(Back);
    }

    private void Back()
    {
        _backButton.OnClick.RemoveListener(Back);
        (_sceneManagementArgsService ?? throw NotInjected()).SetString(RuntimeArgs.LastScene, _sceneName);
        (_sceneLoadingWrapperService ?? throw NotInjected()).LoadSceneSimple(_returnScene).Forget();
    }

    private static InvalidOperationException NotInjected() => new("The test scene's starter has not been injected");
}
