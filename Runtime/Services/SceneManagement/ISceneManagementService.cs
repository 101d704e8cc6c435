using Engine.UI;

namespace Quillmoor.Services;

/// <summary>Loads the game's scenes under the loading screen that covers every scene change.</summary>
public interface ISceneManagementService : IService
{
    /// <summary>Opens the loading screen with its first progress step and starts the wait for the app-open ad.</summary>
    Task CreateLoadingScreen(CancellationToken token, bool isLoadingVisible = true);

    Task CloseLoadingScreen(CancellationToken token);

    /// <summary>
    /// Loads and activates the scene under the loading screen; completes once the activation is requested. With
    /// <paramref name="manualLoadingClose"/> the screen stays until <see cref="CloseLoadingScreen"/>.
    /// </summary>
    Task LoadSceneAsync(SceneName sceneName, CancellationToken token, bool manualLoadingClose = false, bool isLoadingVisible = true);

    /// <summary>The loading view for the screens created from now on.</summary>
    void ChangeLoadingScreen(UITemplate<SceneLoadingUIView> loadingUIView);
}
