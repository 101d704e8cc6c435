using System.Diagnostics;
using System.Globalization;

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
        var start = Redirected(Dotnet);
        AddProgram(start, dllName, arguments);
        foreach (var (name, value) in environment)
        {
            if (value == null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }

        return Process.Start(start) ?? throw new InvalidOperationException($"{dllName} did not start.");
    }

    /// <summary>
    /// Starts the program in a mount namespace of its own with a small empty file system mounted at the folder, so it
    /// can fill that disk without filling the machine's. Needs unshare(1): root gets a mount namespace, other users
    /// also a user namespace where unprivileged ones are allowed.
    /// </summary>
    public static Process StartOnSmallDisk(string folder, int kilobytes, string dllName, params string[] arguments)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        var start = Redirected("unshare");
        // Root may mount in a mount namespace of its own; anyone else needs a user namespace that maps them to root.
        if (!Environment.IsPrivilegedProcess)
            start.ArgumentList.Add("--map-root-user");
        foreach (var argument in new[] { "--mount", "sh", "-c", "mount -t tmpfs -o size=\"$1\"k tmpfs \"$2\" && shift 2 && exec \"$@\"", "sh" })
            start.ArgumentList.Add(argument);
        start.ArgumentList.Add(kilobytes.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(Dotnet);
        AddProgram(start, dllName, arguments);
        return Process.Start(start) ?? throw new InvalidOperationException($"{dllName} did not start on a small disk.");
    }

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    private static ProcessStartInfo Redirected(string program) => new(program)
    {
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        UseShellExecute = false,
    };

    private static void AddProgram(ProcessStartInfo start, string dllName, string[] arguments)
    {
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dllName));
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
    }
}
