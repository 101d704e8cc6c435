using Engine.Scenes;

namespace Quillmoor.Services;

/// <summary>
/// Base of every view: a scene component that shows its <see cref="Model"/>. The UI service sets the model before
/// it injects and opens the view; a view may also hand a sub-model to a nested view itself.
/// </summary>
public abstract class UIView : Behaviour
{
    public IUIViewModel? Model { get; set; }

    public virtual Task OpenAsync(CancellationToken token) => OnOpenAsync(token);

    public virtual Task CloseAsync(CancellationToken token) => OnCloseAsync(token);

    protected virtual Task OnOpenAsync(CancellationToken token) => Task.CompletedTask;

    protected virtual Task OnCloseAsync(CancellationToken token) => Task.CompletedTask;
}
