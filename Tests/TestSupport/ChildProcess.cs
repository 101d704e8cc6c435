using System.Diagnostics;

namespace TestSupport;

/// <summary>Starts a program built next to the tests (a probe the test kills) as a child process with its output redirected.</summary>
public static class ChildProcess
{
    public static Process Start(string dllName, params string[] arguments) => Start(dllName, new Dictionary<string, string?>(), arguments);

    /// <param name="environment">Variables to set for the child; a null value removes the variable.</param>
    public static Process Start(string dllName, IReadOnlyDictionary<string, string?> environment, params string[] arguments)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(arguments);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dllName));
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment)
        {
            if (value == null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }

        return Process.Start(start) ?? throw new InvalidOperationException($"{dllName} did not start.");
    }
}
