using System.Text.Json.Serialization;

namespace Quillmoor.Level;

/// <summary>A stored value behind a level reference; subclasses fix the value's type.</summary>
public class LevelReference<T> : ILevelReference<T>
{
    [JsonInclude] private T _value;

    public LevelReference()
        : this(default!)
    {
    }

    public LevelReference(T value) => _value = value;

    public T Reference => _value;
}
