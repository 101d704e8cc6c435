using R3;

namespace Quillmoor.Utility;

/// <summary>
/// Runs a fixed row of steps in order: each step that completes starts the next with its own result as the
/// state and the shared flow value; a false result does not stop the row. The composite completes true
/// after the last step.
/// </summary>
public class CompositeExecutionAction<T> : ExecutionAction<T> where T : struct, Enum
{
    private readonly IExecutionAction<T>[] _actions;
    private readonly CompositeDisposable _disposables = new();
    private int _index = -1;
    private T _flow;

    /// <remarks>Keeps the array itself. A step that is already done takes the row one step on at once.</remarks>
    public CompositeExecutionAction(IExecutionAction<T>[] actions)
    {
        ArgumentNullException.ThrowIfNull(actions);
        _actions = actions;
        _actions.ForEach(action => action.OnDone.Subscribe(Step).AddTo(_disposables));
    }

    public int Count => _actions.Length;

    /// <summary>Does nothing: the row of steps is fixed when the composite is built.</summary>
    public void Add(IExecutionAction<T> action)
    {
    }

    public override void Execute(ExecutionState state = ExecutionState.True, T flow = default)
    {
        _flow = flow;
        Step(state);
    }

    /// <summary>Returns every step and the composite to not done, so the row can run again.</summary>
    public override void Reinitialize()
    {
        _actions.ForEach(action => action.Reinitialize());
        _index = -1;
        base.Reinitialize();
    }

    /// <summary>Ends the subscriptions; the steps themselves belong to the caller.</summary>
    public override void Dispose()
    {
        _disposables.Dispose();
        base.Dispose();
    }

    private void Step(ExecutionState state)
    {
        if (state == ExecutionState.NotDone)
            return;
        _index++;
        if (_index >= _actions.Length)
        {
            MarkComplete();
            return;
        }

        _actions[_index].Execute(state, _flow);
    }
}
