namespace QML.Attributes;

/// <summary>Marks a stored field that editors show but do not let anyone change.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ReadOnlyAttribute : Attribute
{
}
