namespace Quillmoor.Utility;

/// <summary>A step that runs a plain callback with the flow value, then completes.</summary>
public class CallbackExecutionAction<T> : ExecutionAction<T> where T : struct, Enum
{
    private Action<T>? _action;

    public CallbackExecutionAction(Action<T> action) => _action = action;

    /// <summary>An error of the callback passes on and leaves the step not done.</summary>
    public override void Execute(ExecutionState state = ExecutionState.NotDone, T flow = default)
    {
        _action?.Invoke(flow);
        MarkComplete();
    }

    public override void Dispose()
    {
        _action = null;
        base.Dispose();
    }
}
