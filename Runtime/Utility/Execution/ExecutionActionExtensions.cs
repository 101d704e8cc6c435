using R3;

namespace Quillmoor.Utility;

public static class ExecutionActionExtensions
{
    public static IExecutionAction<T> RunExecute<T>(this IExecutionAction<T> action, T flow) where T : struct, Enum
    {
        action.Execute(ExecutionState.True, flow);
        return action;
    }

    /// <summary>Completes with the action's result once it is done: true for <see cref="ExecutionState.True"/>.</summary>
    public static async Task<bool> ToTask<T>(this IExecutionAction<T> action, CancellationToken token = default) where T : struct, Enum
    {
        var state = await action.OnDone.FirstAsync(current => current != ExecutionState.NotDone, token);
        return state == ExecutionState.True;
    }
}
