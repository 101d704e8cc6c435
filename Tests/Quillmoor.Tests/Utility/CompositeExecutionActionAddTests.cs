/*
 * Checks that an action added to a composite after it was built is neither run nor counted, while
 * the composite still finishes as done with the action it was built from.
 */
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class CompositeExecutionActionAddTests
{
    private enum Flow
    {
        Start,
    }

    [Fact]
    public void An_added_action_never_joins_the_row()
    {
        var calls = new List<string>();
        var composite = ExecutionAction<Flow>.Composite(new CallbackExecutionAction<Flow>(_ => calls.Add("built")));

        composite.Add(new CallbackExecutionAction<Flow>(_ => calls.Add("added")));
        composite.Execute();

        Assert.Equal(["built"], calls);
        Assert.Equal(1, composite.Count);
        Assert.Equal(ExecutionState.True, composite.OnDone.CurrentValue);
    }
}
