using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Engine.Logging;

namespace Engine.Injection;

/// <summary>
/// Maps contract types to single instances and fills objects' injected members from them.
/// Resolution looks here first, then up the parent chain, so a scene's container sees the application's bindings.
/// Every container binds itself as <see cref="DiContainer"/>, so injected code receives the nearest container.
/// </summary>
public sealed class DiContainer
{
    private readonly Dictionary<Type, object> _bindings = [];

    public DiContainer(DiContainer? parent = null)
    {
        Parent = parent;
        _bindings[typeof(DiContainer)] = this;
    }

    public DiContainer? Parent { get; }

    public void Bind<TContract>(TContract instance) where TContract : notnull => Bind(typeof(TContract), instance);

    /// <summary>
    /// Binds the contract to the instance. Binding the same instance again changes nothing;
    /// binding another instance replaces the first, with a warning.
    /// </summary>
    public void Bind(Type contract, object instance)
    {
        ArgumentNullException.ThrowIfNull(contract);
        ArgumentNullException.ThrowIfNull(instance);
        if (!contract.IsInstanceOfType(instance))
            throw new ArgumentException(
                $"{TypeNames.Describe(instance.GetType())} cannot be bound as {TypeNames.Describe(contract)}: it does not implement it",
                nameof(instance));
        if (_bindings.TryGetValue(contract, out var bound) && !ReferenceEquals(bound, instance))
            Log.Warning("{0} was bound to another instance in this container; the last binding wins", TypeNames.Describe(contract));
        _bindings[contract] = instance;
    }

    /// <summary>Binds every interface the instance's class implements, not the class itself.</summary>
    public void BindInterfacesTo(object instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        foreach (var contract in instance.GetType().GetInterfaces())
            Bind(contract, instance);
    }

    /// <summary>Binds every interface the instance's class implements and the class itself.</summary>
    public void BindInterfacesAndSelfTo(object instance)
    {
        BindInterfacesTo(instance);
        Bind(instance.GetType(), instance);
    }

    public T Resolve<T>() where T : notnull => (T)Resolve(typeof(T));

    public object Resolve(Type contract) =>
        TryResolve(contract)
        ?? throw new InjectionException($"No binding for {TypeNames.Describe(contract)} in the container or its parents");

    public bool TryResolve<T>([MaybeNullWhen(false)] out T instance) where T : notnull
    {
        if (TryResolve(typeof(T)) is T found)
        {
            instance = found;
            return true;
        }
        instance = default;
        return false;
    }

    /// <summary>The instance bound to the contract here or in the nearest parent that binds it; null when none does.</summary>
    public object? TryResolve(Type contract)
    {
        ArgumentNullException.ThrowIfNull(contract);
        for (var container = this; container is not null; container = container.Parent)
        {
            if (container._bindings.TryGetValue(contract, out var instance))
                return instance;
        }
        return null;
    }

    /// <summary>
    /// Fills the target's injected fields, then calls its injection methods, base class first in both steps,
    /// resolving each from this container and its parents. An exception thrown by an injection method reaches the caller as is.
    /// </summary>
    public void Inject(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var plan = InjectionPlan.For(target.GetType());
        if (plan.Type.IsValueType)
            throw new ArgumentException($"{TypeNames.Describe(plan.Type)} is a value type: injecting a boxed copy would be lost", nameof(target));
        foreach (var field in plan.Fields)
            InjectField(target, plan.Type, field);
        foreach (var method in plan.Methods)
            InjectMethod(target, plan.Type, method);
    }

    private void InjectField(object target, Type targetType, InjectionPlan.InjectedField field)
    {
        var value = TryResolve(field.Field.FieldType);
        if (value is null)
        {
            if (field.Optional)
                return;
            throw Missing(field.Field.FieldType, targetType, $"field {field.Field.Name}");
        }
        field.Field.SetValue(target, value);
    }

    private void InjectMethod(object target, Type targetType, InjectionPlan.InjectedMethod method)
    {
        var arguments = new object?[method.Parameters.Length];
        for (var i = 0; i < arguments.Length; i++)
        {
            var parameter = method.Parameters[i];
            var value = TryResolve(parameter.ParameterType);
            if (value is null && !method.Optional)
                throw Missing(parameter.ParameterType, targetType, $"parameter {parameter.Name} of {method.Method.Name}");
            arguments[i] = value ?? (parameter.HasDefaultValue ? parameter.DefaultValue : null);
        }
        method.Method.Invoke(target, BindingFlags.DoNotWrapExceptions, binder: null, arguments, culture: null);
    }

    private static InjectionException Missing(Type contract, Type targetType, string member) =>
        new($"No binding for {TypeNames.Describe(contract)} in the container or its parents, needed by {TypeNames.Describe(targetType)} ({member})");
}
