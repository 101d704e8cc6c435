/*
 * Builds names recursively, so generic arguments that are themselves generic are spelled out too.
 */
namespace Engine.Injection;

/// <summary>Readable type names for error messages: <c>Ns.Outer.Inner</c>, <c>Ns.IList&lt;System.Int32&gt;</c>.</summary>
internal static class TypeNames
{
    public static string Describe(Type type)
    {
        if (!type.IsGenericType)
            return Plain(type);
        var name = Plain(type.GetGenericTypeDefinition());
        var arity = name.IndexOf('`');
        if (arity >= 0)
            name = name[..arity];
        return $"{name}<{string.Join(", ", type.GetGenericArguments().Select(Describe))}>";
    }

    /// <summary>
    /// FullName is null for a generic type parameter, so Name stands in; '+' separates nested
    /// types.
    /// </summary>
    private static string Plain(Type type) => (type.FullName ?? type.Name).Replace('+', '.');
}
