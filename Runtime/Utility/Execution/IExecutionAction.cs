using R3;

namespace Quillmoor.Utility;

/// <summary>A step that reports when it is done; <typeparamref name="T"/> is the flow value handed along a row of steps.</summary>
public interface IExecutionAction<T> : IDisposable where T : struct, Enum
{
    /// <summary>The current state; a new subscriber receives it at once, and it emits only on a change.</summary>
    ReadOnlyReactiveProperty<ExecutionState> OnDone { get; }

    void Reinitialize();

    void Execute(ExecutionState state, T flow);

    /// <summary>Stores a callback for the next completion, replacing one stored earlier.</summary>
    IExecutionAction<T> AddCallbackOnce(Action callback);
}
