/*
 * Turns the engine's load operation into awaitable progress and a separate activation step.
 * LoadAsync polls the operation frame by frame, then wraps it in a LoadedScene, through which the
 * caller lets the scene go live.
 */
using Engine.Scenes;
using Engine.Tasks;

namespace Quillmoor.Services;

/// <summary>Loads through the engine's scene manager, whose loads stop at 0.9 until activation is allowed.</summary>
public sealed class EngineSceneLoader : ISceneLoader
{
    private const float ReadyProgress = 0.9f;

    private readonly SceneManager _scenes;

    public EngineSceneLoader(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        _scenes = scenes;
    }

    public async Task<ILoadedScene> LoadAsync(string sceneKey, Action<float> onProgress, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(onProgress);
        token.ThrowIfCancellationRequested();
        var operation = _scenes.LoadSceneAsync(sceneKey, allowSceneActivation: false);
        var reported = -1f;
        while (operation.Progress < ReadyProgress)
        {
            // Stretches the held-back range to 0..1, so an engine progress of 0.45 is reported as
            // 0.5; repeated values are dropped.
            var progress = operation.Progress / ReadyProgress;
            if (progress > reported)
            {
                onProgress(progress);
                reported = progress;
            }

            await GameTask.NextFrame(token);
        }

        onProgress(1f);
        return new LoadedScene(operation);
    }

    private sealed class LoadedScene(SceneLoadOperation operation) : ILoadedScene
    {
        public void Activate(Action? onActivated)
        {
            // Hooked before activation is allowed, so the completion cannot fire ahead of the
            // handler.
            if (onActivated is not null)
                operation.Completed += _ => onActivated();
            operation.AllowSceneActivation = true;
        }
    }
}
