namespace Quillmoor.Tests.Initializables;

/// <summary>What the test services did, in the order they did it.</summary>
public sealed class Journal
{
    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines => _lines;

    public void Add(string line) => _lines.Add(line);

    public void Clear() => _lines.Clear();
}
