namespace Engine.Injection;

/// <summary>A contract that could not be resolved, named in the message together with whoever needed it.</summary>
public sealed class InjectionException : Exception
{
    public InjectionException(string message)
        : base(message)
    {
    }
}
