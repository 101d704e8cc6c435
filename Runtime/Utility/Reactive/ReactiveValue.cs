namespace Quillmoor.Utility;

/// <summary>A value that tells its listeners every time it is set, also when it is set to what it already holds.</summary>
public sealed class ReactiveValue<TValue>
{
    private TValue _value;

    public ReactiveValue(TValue value) => _value = value;

    public event Action<TValue>? OnSet;

    public TValue Value => _value;

    public void Set(TValue value)
    {
        _value = value;
        OnSet?.Invoke(value);
    }
}
