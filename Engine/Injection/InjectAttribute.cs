namespace Engine.Injection;

/// <summary>
/// Marks a field to fill, or a method (conventionally <c>Construct</c>) to call, when a container injects the object.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Method)]
public class InjectAttribute : Attribute
{
    /// <summary>When nothing is bound: a field keeps its value, a method's parameters receive their defaults.</summary>
    public bool Optional { get; init; }
}
