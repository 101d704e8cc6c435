namespace Engine.Content;

/// <summary>
/// Content addresses: relative paths with '/' separators that must stay inside the content root.
/// Anything a file system could read as a way out (rooted paths, "..", backslashes, drive colons,
/// segments that Windows trims into "..") is refused rather than cleaned up.
/// </summary>
public static class ContentAddress
{
    private const char Separator = '/';
    private static readonly char[] RefusedCharacters = ['\\', ':', '*', '?', '"', '<', '>', '|'];

    /// <summary>Throws an <see cref="ArgumentException"/> naming the address when it is not a valid content address.</summary>
    public static void Validate(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var problem = FindProblem(address);
        if (problem is not null)
            throw new ArgumentException($"Content address '{address}' is refused: {problem}.", nameof(address));
    }

    /// <summary>The full file path of a validated address under <paramref name="root"/>.</summary>
    public static string ToPath(string root, string address)
    {
        Validate(address);
        var fullRoot = Path.GetFullPath(root);
        if (!Path.EndsInDirectorySeparator(fullRoot))
            fullRoot += Path.DirectorySeparatorChar;

        // A second line of defence should the checks above ever miss a way out.
        var fullPath = Path.GetFullPath(Path.Combine(fullRoot, address.Replace(Separator, Path.DirectorySeparatorChar)));
        if (!fullPath.StartsWith(fullRoot, StringComparison.Ordinal))
            throw new ArgumentException($"Content address '{address}' is refused: it leaves the content root.", nameof(address));
        return fullPath;
    }

    private static string? FindProblem(string address)
    {
        if (address.Length == 0)
            return "it is empty";
        if (address[0] == Separator)
            return "it is rooted; addresses are relative to the content root";
        if (address.Any(char.IsControl))
            return "it holds a control character";
        if (address.IndexOfAny(RefusedCharacters) >= 0)
            return "it holds one of \\ : * ? \" < > |; separate folders with '/'";

        foreach (var segment in address.Split(Separator))
        {
            if (segment.Length == 0)
                return "it has an empty path segment";
            if (segment.EndsWith('.') || segment.EndsWith(' '))
                return $"the segment '{segment}' ends in a dot or a blank (this also refuses '.' and '..')";
        }

        return null;
    }
}
