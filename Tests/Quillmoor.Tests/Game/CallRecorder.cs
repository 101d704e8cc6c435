using System.Reflection;

namespace Quillmoor.Tests.Game;

/// <summary>
/// A stand-in for any service interface that keeps the calls made on it, as "Name(arg, arg)", and answers each
/// with the return type's default (a completed task for tasks).
/// </summary>
public class CallRecorder : DispatchProxy
{
    public List<string> Calls { get; } = [];

    public static (T Service, List<string> Calls) Create<T>()
        where T : class
    {
        var service = Create<T, CallRecorder>();
        return (service, ((CallRecorder)(object)service).Calls);
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(targetMethod);
        Calls.Add($"{targetMethod.Name}({string.Join(", ", (args ?? []).Select(arg => arg?.ToString()))})");
        var returns = targetMethod.ReturnType;
        if (returns == typeof(Task))
            return Task.CompletedTask;
        return returns.IsValueType && returns != typeof(void) ? Activator.CreateInstance(returns) : null;
    }
}
