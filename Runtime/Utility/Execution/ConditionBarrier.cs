namespace Quillmoor.Utility;

/// <summary>Calls back once, when the given number of conditions has been reported done; later reports only count.</summary>
public sealed class ConditionBarrier
{
    private readonly int _numberOfConditions;
    private int _numberOfFulfilled;
    private Action? _callback;

    public ConditionBarrier(int numberOfConditions, Action? callback)
    {
        _numberOfConditions = numberOfConditions;
        _callback = callback;
    }

    public void Done()
    {
        _numberOfFulfilled++;
        if (_numberOfFulfilled < _numberOfConditions)
            return;
        // Forgotten before it runs, so a report from inside the callback cannot run it twice.
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }
}
