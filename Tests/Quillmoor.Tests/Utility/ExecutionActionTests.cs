/*
 * Pins how execution actions complete and how a composite chains them. A composite starts its
 * first action, waits for that action's OnDone to leave NotDone, then starts the next with the
 * result as its state, and reports True after the last one. CallbackExecutionAction finishes
 * inside Execute, so a whole row runs in one call, while ManualAction stays pending until the test
 * completes it. Reinitialize must come before a second run.
 */
using Quillmoor.Utility;
using R3;

namespace Quillmoor.Tests.Utility;

public sealed class ExecutionActionTests
{
    private enum Flow
    {
        Idle,
        Race,
    }

    /// <summary>Completes only when the test says so, with the result it gives.</summary>
    private sealed class ManualAction : ExecutionAction<Flow>
    {
        public List<(ExecutionState State, Flow Flow)> Executions { get; } = [];

        /// <summary>
        /// Only records the call and does not complete, so a composite stays at this action until
        /// the test calls Complete.
        /// </summary>
        public override void Execute(ExecutionState state = ExecutionState.NotDone, Flow flow = default) => Executions.Add((state, flow));

        public void Complete(bool result) => MarkComplete(result);
    }

    [Fact]
    public void A_composite_runs_its_actions_in_order_with_the_flow_then_completes_once()
    {
        var calls = new List<string>();
        var actions = new IExecutionAction<Flow>[]
        {
            new CallbackExecutionAction<Flow>(flow => calls.Add("a " + flow)),
            new CallbackExecutionAction<Flow>(flow => calls.Add("b " + flow)),
            new CallbackExecutionAction<Flow>(flow => calls.Add("c " + flow)),
        };
        using var composite = ExecutionAction<Flow>.Composite(actions);
        var completions = 0;
        composite.AddCallbackOnce(() => completions++);

        composite.Execute(ExecutionState.True, Flow.Race);

        Assert.Equal(["a Race", "b Race", "c Race"], calls);
        Assert.Equal(ExecutionState.True, composite.OnDone.CurrentValue);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// The first action gets the composite's own state, True, and the second gets False, the first
    /// one's result. The composite still ends as True, although both actions reported false, so its
    /// state says that the row ended and not that it succeeded.
    /// </summary>
    [Fact]
    public void A_false_result_does_not_stop_the_row_and_reaches_the_next_action_as_its_state()
    {
        var first = new ManualAction();
        var second = new ManualAction();
        using var composite = ExecutionAction<Flow>.Composite(first, second);

        composite.Execute(ExecutionState.True, Flow.Race);
        first.Complete(false);
        second.Complete(false);

        Assert.Equal([(ExecutionState.True, Flow.Race)], first.Executions);
        Assert.Equal([(ExecutionState.False, Flow.Race)], second.Executions);
        Assert.Equal(ExecutionState.True, composite.OnDone.CurrentValue);
    }

    [Fact]
    public void An_empty_composite_completes_when_executed_true_and_ignores_not_done()
    {
        using var composite = ExecutionAction<Flow>.Composite();

        composite.Execute(ExecutionState.NotDone);
        Assert.Equal(ExecutionState.NotDone, composite.OnDone.CurrentValue);

        // Unlike the explicit NotDone above, the call without arguments runs the composite. C#
        // takes an optional argument's default from the static type of the receiver, so the
        // NotDone default on ManualAction's override has no say here.
        composite.Execute();
        Assert.Equal(ExecutionState.True, composite.OnDone.CurrentValue);
    }

    [Fact]
    public void After_reinitialize_a_composite_runs_every_action_again_and_reports_completion_again()
    {
        var calls = 0;
        using var composite = ExecutionAction<Flow>.Composite(
            new CallbackExecutionAction<Flow>(_ => calls++),
            new CallbackExecutionAction<Flow>(_ => calls++));
        var states = new List<ExecutionState>();
        // Subscribing delivers the current value at once, which is the first NotDone in the list;
        // the second one comes from Reinitialize.
        composite.OnDone.Subscribe(states.Add);

        composite.RunExecute(Flow.Race);
        composite.Reinitialize();
        composite.RunExecute(Flow.Race);

        Assert.Equal(4, calls);
        Assert.Equal([ExecutionState.NotDone, ExecutionState.True, ExecutionState.NotDone, ExecutionState.True], states);
    }

    /// <summary>
    /// The first action is still pending when the composite is disposed. Its later completion would
    /// otherwise start the second action.
    /// </summary>
    [Fact]
    public void A_disposed_composite_no_longer_follows_its_actions()
    {
        var first = new ManualAction();
        var second = new ManualAction();
        var composite = ExecutionAction<Flow>.Composite(first, second);
        composite.Execute();

        composite.Dispose();
        first.Complete(true);

        Assert.Empty(second.Executions);
    }

    /// <summary>
    /// The state turns True before the callback runs, so the throw leaves the action completed. The
    /// callback is dropped only after it succeeds: the first Complete throws, the second runs it
    /// again and clears it, and the third finds nothing, hence two calls.
    /// </summary>
    [Fact]
    public void The_one_shot_callback_runs_once_and_a_failing_one_stays_stored()
    {
        var action = new ManualAction();
        var calls = 0;
        action.AddCallbackOnce(() =>
        {
            calls++;
            if (calls == 1)
                throw new InvalidOperationException("first try");
        });

        Assert.Throws<InvalidOperationException>(() => action.Complete(true));
        Assert.Equal(ExecutionState.True, action.OnDone.CurrentValue);
        action.Complete(true);
        action.Complete(true);

        Assert.Equal(2, calls);
    }

    /// <summary>
    /// The exception leaves Execute before completion is marked, so anything waiting for OnDone
    /// keeps waiting.
    /// </summary>
    [Fact]
    public void A_failing_callback_action_stays_not_done()
    {
        var action = new CallbackExecutionAction<Flow>(_ => throw new InvalidOperationException("broken"));

        Assert.Throws<InvalidOperationException>(() => action.Execute());
        Assert.Equal(ExecutionState.NotDone, action.OnDone.CurrentValue);
    }

    /// <summary>
    /// A false result is an ordinary value of the task and does not fault or cancel it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ToTask_yields_the_result_the_action_completes_with(bool result)
    {
        var action = new ManualAction();

        var task = action.ToTask();
        Assert.False(task.IsCompleted);
        action.Complete(result);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(result, ResultOf(task));
    }

    // Read only after the test saw the task complete, so it never blocks.
    private static bool ResultOf(Task<bool> completed) => completed.Result;
}
