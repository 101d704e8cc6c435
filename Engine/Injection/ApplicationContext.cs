namespace Engine.Injection;

/// <summary>The root context, alive for the whole run; its container is the parent of every scene context's container.</summary>
public sealed class ApplicationContext : Context
{
    public ApplicationContext()
        : base(parent: null)
    {
    }
}
