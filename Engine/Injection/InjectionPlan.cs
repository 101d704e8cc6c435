/*
 * Reflects over a type to list what a container must fill and call, and caches the result for
 * later injections. For returns the cached plan or runs Build, which walks the hierarchy from the
 * root down and gathers fields and methods separately. Callers share one plan per type, so its
 * arrays must not be changed.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Injection;

/// <summary>
/// The injected fields and methods of one type, base class first, found once per type and reused.
/// </summary>
internal sealed class InjectionPlan
{
    /// <summary>
    /// DeclaredOnly limits each level to its own members; without it, inherited ones would be
    /// listed again for derived types.
    /// </summary>
    private const BindingFlags DeclaredInstanceMembers =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, InjectionPlan> Plans = new();

    private InjectionPlan(Type type, InjectedField[] fields, InjectedMethod[] methods)
    {
        Type = type;
        Fields = fields;
        Methods = methods;
    }

    public Type Type { get; }

    public InjectedField[] Fields { get; }

    public InjectedMethod[] Methods { get; }

    /// <summary>
    /// Threads racing on a new type may each run Build, but all receive the one plan that was
    /// stored.
    /// </summary>
    public static InjectionPlan For(Type type) => Plans.GetOrAdd(type, Build);

    private static InjectionPlan Build(Type type)
    {
        var hierarchy = BaseFirst(type);
        var fields = hierarchy.SelectMany(InjectedFields).ToArray();
        // DistinctBy keeps the first of equal keys, the base's method. One that hides another with
        // new is its own base definition, so both run.
        var methods = hierarchy.SelectMany(InjectedMethods)
            .DistinctBy(method => method.Method.GetBaseDefinition().MethodHandle)
            .ToArray();
        return new InjectionPlan(type, fields, methods);
    }

    private static List<Type> BaseFirst(Type type)
    {
        var hierarchy = new List<Type>();
        for (var current = type; current is not null; current = current.BaseType)
            hierarchy.Add(current);
        hierarchy.Reverse();
        return hierarchy;
    }

    /// <summary>
    /// Reflection promises no member order, so sorting by metadata token keeps it stable.
    /// </summary>
    private static IEnumerable<InjectedField> InjectedFields(Type type) =>
        from field in type.GetFields(DeclaredInstanceMembers).OrderBy(field => field.MetadataToken)
        let attribute = field.GetCustomAttribute<InjectAttribute>()
        where attribute is not null
        select new InjectedField(field, attribute.Optional);

    // An override is called through its base declaration, so a marked virtual method runs once, at the base's place.
    private static IEnumerable<InjectedMethod> InjectedMethods(Type type) =>
        from method in type.GetMethods(DeclaredInstanceMembers).OrderBy(method => method.MetadataToken)
        let attribute = method.GetCustomAttribute<InjectAttribute>(inherit: true)
        where attribute is not null
        select new InjectedMethod(method, method.GetParameters(), attribute.Optional);

    internal sealed record InjectedField(FieldInfo Field, bool Optional);

    internal sealed record InjectedMethod(MethodInfo Method, ParameterInfo[] Parameters, bool Optional);
}
