using Engine.Injection;
using R3;

namespace Quillmoor.Services;

/// <summary>
/// Scene contexts by id. Entries outlive their scenes until the next registration under the same id or the
/// release; nothing reads them back, consumers keep what the event handed them.
/// </summary>
public class SceneContextsService : Initializable, ISceneContextsService
{
    private Dictionary<string, SceneContext> _sceneContexts = new(StringComparer.Ordinal);
    private readonly Subject<(string Id, SceneContext Context)> _onSceneContextInstalledStream = new();

    public event Action<string, SceneContext>? OnSceneContextInstalled;

    public Observable<(string Id, SceneContext Context)> OnSceneContextInstalledStream => _onSceneContextInstalledStream;

    public void AddInstalledSceneContext(string id, SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(context);
        _sceneContexts.Remove(id);
        _sceneContexts.Add(id, context);
        OnSceneContextInstalled?.Invoke(id, context);
        _onSceneContextInstalledStream.OnNext((id, context));
    }

    protected override Task OnInitializeAsync(CancellationToken token)
    {
        _sceneContexts = new Dictionary<string, SceneContext>(StringComparer.Ordinal);
        return Task.CompletedTask;
    }

    protected override void OnRelease() => _sceneContexts.Clear();
}
