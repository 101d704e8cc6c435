/*
 * Stands in for scene loading, so a test can hold a load open and look at the game meanwhile.
 * Requests go to the call list as text; loading-screen calls complete at once, whereas scene loads
 * stay pending until FinishLoad.
 */
using Engine.UI;
using Quillmoor.Services;

namespace Tarnveld.Tests.Services;

/// <summary>Records the loads it is asked for and finishes them when the test says so.</summary>
public sealed class FakeSceneManagement : Initializable, ISceneManagementService
{
    /// <summary>
    /// Shared by all loads: finishing releases the pending ones, later loads return already
    /// completed, and a second FinishLoad throws.
    /// </summary>
    private readonly TaskCompletionSource _load = new();

    public List<string> Calls { get; } = [];

    public Task CreateLoadingScreen(CancellationToken token, bool isLoadingVisible = true)
    {
        Calls.Add($"create visible={isLoadingVisible}");
        return Task.CompletedTask;
    }

    public Task CloseLoadingScreen(CancellationToken token)
    {
        Calls.Add("close");
        return Task.CompletedTask;
    }

    public Task LoadSceneAsync(SceneName sceneName, CancellationToken token, bool manualLoadingClose = false, bool isLoadingVisible = true)
    {
        Calls.Add($"load {sceneName} cancellable={token.CanBeCanceled} manualClose={manualLoadingClose} visible={isLoadingVisible}");
        return _load.Task;
    }

    public void ChangeLoadingScreen(UITemplate<SceneLoadingUIView> loadingUIView) => Calls.Add($"change screen {loadingUIView.Name}");

    public void FinishLoad() => _load.SetResult();
}
