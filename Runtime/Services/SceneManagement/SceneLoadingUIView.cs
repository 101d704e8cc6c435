namespace Quillmoor.Services;

/// <summary>The plain loading view: covers the screen and shows no progress. It receives progress only while open.</summary>
public class SceneLoadingUIView : UIView<SceneLoadingUIViewModel>
{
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
