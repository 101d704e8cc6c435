using R3;

namespace Quillmoor.Utility;

/// <summary>A step that completes as soon as it is executed; derived steps complete when their work is done.</summary>
public class ExecutionAction<T> : IExecutionAction<T> where T : struct, Enum
{
    private readonly ReactiveProperty<ExecutionState> _onDone = new(ExecutionState.NotDone);
    private Action? _callback;

    public ReadOnlyReactiveProperty<ExecutionState> OnDone => _onDone;

    public static CompositeExecutionAction<T> Composite(params IExecutionAction<T>[] actions) => new(actions);

    public IExecutionAction<T> AddCallbackOnce(Action callback)
    {
        _callback = callback;
        return this;
    }

    public virtual void Execute(ExecutionState state = ExecutionState.NotDone, T flow = default) => MarkComplete();

    public virtual void Reinitialize() => _onDone.Value = ExecutionState.NotDone;

    public virtual void Dispose()
    {
    }

    protected void MarkComplete() => MarkComplete(true);

    /// <summary>
    /// Sets the result, then runs and forgets the stored callback. A callback that throws stays stored;
    /// one stored while it runs is forgotten with it.
    /// </summary>
    protected virtual void MarkComplete(bool result)
    {
        _onDone.Value = result ? ExecutionState.True : ExecutionState.False;
        _callback?.Invoke();
        _callback = null;
    }
}
