namespace TestSupport;

/// <summary>A temporary content root ("Content" inside a fresh folder, so files can sit just outside it).</summary>
public sealed class ContentFolder : IDisposable
{
    private readonly string _parent = Path.Combine(Path.GetTempPath(), "tarnveld-tests", Guid.NewGuid().ToString("N"));

    public ContentFolder()
    {
        Root = Path.Combine(_parent, "Content");
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public void Write(string address, string text)
    {
        var path = Path.Combine(Root, address);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void WriteBesideRoot(string fileName, string text) => File.WriteAllText(Path.Combine(_parent, fileName), text);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_parent, recursive: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A leftover temp folder is harmless; a failing cleanup must not fail the test.
        }
    }
}
