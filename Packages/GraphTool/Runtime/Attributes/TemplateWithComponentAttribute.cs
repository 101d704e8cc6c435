using Engine.Scenes;

namespace QML.Attributes;

/// <summary>Marks a stored template reference whose root must carry a component of <see cref="RequiredComponentType"/>.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TemplateWithComponentAttribute : Attribute
{
    public TemplateWithComponentAttribute(Type requiredComponentType)
    {
        if (requiredComponentType == null || !typeof(Component).IsAssignableFrom(requiredComponentType))
            throw new ArgumentException("Type must be a Component.", nameof(requiredComponentType));
        RequiredComponentType = requiredComponentType;
    }

    public Type RequiredComponentType { get; }
}
