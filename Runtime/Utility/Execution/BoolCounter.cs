namespace Quillmoor.Utility;

/// <summary>A switch several holders can turn on; it stays on until each of them has turned it off again.</summary>
public sealed class BoolCounter
{
    private int _counter;

    public BoolCounter(bool enabled = false) => _counter = enabled ? 1 : 0;

    public bool IsEnabled => _counter > 0;

    public static implicit operator bool(BoolCounter counter)
    {
        ArgumentNullException.ThrowIfNull(counter);
        return counter.IsEnabled;
    }

    /// <summary>On adds a holder; off removes one, never below none.</summary>
    public void SetValue(bool isEnabled) => _counter = isEnabled ? _counter + 1 : Math.Max(_counter - 1, 0);
}
