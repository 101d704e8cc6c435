using System.Reflection;
using Engine.Logging;

namespace Quillmoor.Utility;

/// <summary>Field access and object creation by name, at run time.</summary>
public static class ReflectionUtility
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private const BindingFlags PrivateFields = BindingFlags.Instance | BindingFlags.NonPublic;

    public static FieldInfo[] GetFields(Type type) => type.GetFields(InstanceFields);

    /// <summary>
    /// A new instance of the type of that full name, made with its parameterless constructor. Only the types the
    /// caller lists in code can be made, so a name read from stored or remote text can never pick what gets
    /// created. An unlisted name or a failing constructor is logged and answered with nothing.
    /// </summary>
    public static object? CreateInstanceByName(string typeName, IEnumerable<Type> allowedTypes)
    {
        var type = allowedTypes.FirstOrDefault(allowed => allowed.FullName == typeName);
        if (type == null)
        {
            Log.Error("Type '" + typeName + "' not found.");
            return null;
        }

        try
        {
            return Activator.CreateInstance(type);
        }
        catch (Exception exception) when (exception is TargetInvocationException or MemberAccessException or NotSupportedException or ArgumentException)
        {
            var cause = exception is TargetInvocationException { InnerException: { } inner } ? inner : exception;
            Log.Error("Failed to create an instance of '" + typeName + "': " + cause.Message);
            return null;
        }
    }

    /// <summary>The value of the non-public field declared for <typeparamref name="TClass"/>, or the default when there is none.</summary>
    public static TValue? GetPrivateField<TClass, TValue>(TClass target, string privateFieldName)
    {
        var field = typeof(TClass).GetField(privateFieldName, PrivateFields);
        return field == null ? default : (TValue?)field.GetValue(target);
    }

    public static void SetPrivateField<TClass, TValue>(TClass target, string privateFieldName, TValue value) =>
        typeof(TClass).GetField(privateFieldName, PrivateFields)?.SetValue(target, value);

    /// <summary>As the typed form, looking the field up on the target's own class.</summary>
    public static void SetPrivateField<TValue>(object target, string privateFieldName, TValue value) =>
        target.GetType().GetField(privateFieldName, PrivateFields)?.SetValue(target, value);

    public static bool IsFieldNull<TClass>(TClass target, string privateFieldName)
    {
        var field = typeof(TClass).GetField(privateFieldName, PrivateFields)
            ?? throw new ArgumentException($"{typeof(TClass).Name} declares no non-public field \"{privateFieldName}\".", nameof(privateFieldName));
        return field.GetValue(target) == null;
    }

    /// <summary>Appends to the list the field holds; nothing when there is no such field or it holds no list.</summary>
    public static void AddToPrivateField<TClass, TValue>(TClass target, string privateFieldName, TValue value)
    {
        if (typeof(TClass).GetField(privateFieldName, PrivateFields)?.GetValue(target) is List<TValue> list)
            list.Add(value);
    }
}
