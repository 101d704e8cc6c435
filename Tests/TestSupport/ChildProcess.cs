using System.Diagnostics;

namespace TestSupport;

/// <summary>Starts a program built next to the tests (a probe the test kills) as a child process with its output redirected.</summary>
public static class ChildProcess
{
    public static Process Start(string dllName, params string[] arguments)
    {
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
        return Process.Start(start) ?? throw new InvalidOperationException($"{dllName} did not start.");
    }
}
