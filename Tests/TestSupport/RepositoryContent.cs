/*
 * Walks up from the running test's base directory and takes the nearest Content folder that holds
 * the marker font.
 */
namespace TestSupport;

/// <summary>The repository's Content folder, found above the test's output folder.</summary>
public static class RepositoryContent
{
    /// <summary>
    /// The search runs once, at type initialisation; its failure reaches callers wrapped in a
    /// TypeInitializationException.
    /// </summary>
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "Content");
            if (File.Exists(Path.Combine(candidate, "Fonts", "DejaVuSans.ttf")))
                return candidate;
        }

        throw new InvalidOperationException("The repository's Content folder (with Fonts/DejaVuSans.ttf) was not found above " + AppContext.BaseDirectory);
    }
}
