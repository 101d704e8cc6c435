namespace Tarnveld.Utility;

/// <summary>Marks a text field whose value is meant to be one of the text constants of <see cref="ProviderType"/>.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class StringEnumAttribute : Attribute
{
    public StringEnumAttribute(Type providerType) => ProviderType = providerType;

    public Type ProviderType { get; }
}
