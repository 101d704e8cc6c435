/*
 * Starts a scene load with the loading screen hidden and the sound moving to the underwater
 * snapshot. Construct must have supplied both services before LoadSceneSimple runs. The mixer is
 * changed first, then the scene service's task goes back to the caller, who awaits the load
 * through it.
 */
using Engine.Injection;
using Engine.Logging;
using Quillmoor.Services;
using Tarnveld.Data;

namespace Tarnveld.Services;

public class SceneLoadingWrapperService : Initializable, ISceneLoadingWrapperService
{
    private const float SnapshotTransitionTime = 0.5f;

    private ISceneManagementService? _sceneManagementService;
    private IAudioService? _audioService;

    [Inject]
    public void Construct(ISceneManagementService sceneManagementService, IAudioService audioService)
    {
        _sceneManagementService = sceneManagementService;
        _audioService = audioService;
    }

    public Task LoadSceneSimple(SceneName sceneName)
    {
        // The method is not async, so this throws at the call itself and not through the returned
        // task.
        if (_sceneManagementService is null || _audioService is null)
            throw new InvalidOperationException("The scene loading wrapper has not been injected");

        MuffleSound(_audioService);
        return _sceneManagementService.LoadSceneAsync(sceneName, CancellationToken.None, manualLoadingClose: true, isLoadingVisible: false);
    }

    // Straight to the mixer: the audio service's own record of the snapshot stays as it was.
    private static void MuffleSound(IAudioService audioService)
    {
        var snapshot = audioService.GetMixer().FindSnapshot(AudioKeys.UnderwaterSnapshotKey);
        // A missing snapshot costs the muffling but does not stop the load.
        if (snapshot is null)
        {
            Log.Warning("The audio mixer has no snapshot \"{0}\"; the scene loads without muffling", AudioKeys.UnderwaterSnapshotKey);
            return;
        }

        snapshot.TransitionTo(SnapshotTransitionTime);
    }
}
