/*
 * Launches the probe assembly from the test output folder through the dotnet host and returns the
 * running process, leaving the caller to read both redirected streams and dispose it.
 */
using System.Diagnostics;

namespace Engine.Tests.Storage;

/// <summary>Starts the storage probe (Engine.StorageProbe) as a child process with its output redirected.</summary>
internal static class ProbeProcess
{
    public static Process Start(params string[] arguments)
    {
        // Prefers the host named by the environment, otherwise finds "dotnet" on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The assembly path must come first; what follows it is passed to the probe.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Engine.StorageProbe.dll"));
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        return Process.Start(start) ?? throw new InvalidOperationException("The storage probe did not start.");
    }
}
