using Engine.Hosting;

namespace Quillmoor.Services;

/// <summary>
/// The plain loading view: covers the screen and shows no progress. It receives progress only while open. While
/// it is up the frames run unpaced: what it shows moves by the clock, and the work it covers ends sooner.
/// </summary>
public class SceneLoadingUIView : UIView<SceneLoadingUIViewModel>
{
    private IDisposable? _unpaced;

    protected override void OnEnable() => _unpaced ??= Facilities.TryGet<GameApplication>()?.HoldUnpaced();

    protected override void OnDisable()
    {
        _unpaced?.Dispose();
        _unpaced = null;
    }

    protected override Task OnOpenAsync(CancellationToken token)
    {
        if (DerivedModel is { } model)
            model.SetProgressCallback += OnSetProgressCallback;
        return Task.CompletedTask;
    }

    protected override Task OnCloseAsync(CancellationToken token)
    {
        if (DerivedModel is { } model)
            model.SetProgressCallback -= OnSetProgressCallback;
        return Task.CompletedTask;
    }

    protected virtual void OnSetProgressCallback(float progress, float duration)
    {
    }
}
