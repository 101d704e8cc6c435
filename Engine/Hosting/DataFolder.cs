namespace Engine.Hosting;

/// <summary>
/// Where saves and logs live: the command-line option "--data-dir PATH", else the environment variable
/// {APPNAME}_DATA_DIR, else the XDG data home ($XDG_DATA_HOME or ~/.local/share) with the application's name.
/// </summary>
public static class DataFolder
{
    public const string Option = "--data-dir";

    public static string EnvironmentVariable(string applicationName) =>
        applicationName.ToUpperInvariant().Replace(' ', '_') + "_DATA_DIR";

    public static string Resolve(string applicationName, IReadOnlyList<string> args, Func<string, string?> environment)
    {
        for (var i = 0; i < args.Count - 1; i++)
        {
            if (args[i] == Option && !string.IsNullOrWhiteSpace(args[i + 1]))
                return Path.GetFullPath(args[i + 1]);
        }

        var fromEnvironment = environment(EnvironmentVariable(applicationName));
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return Path.GetFullPath(fromEnvironment);

        var dataHome = environment("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(dataHome) || !Path.IsPathRooted(dataHome))
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(dataHome, applicationName);
    }
}
