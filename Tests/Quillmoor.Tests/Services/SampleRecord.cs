namespace Quillmoor.Tests.Services;

/// <summary>A stored record whose constructor pre-fills its list, as the car progress record does.</summary>
public sealed class SampleRecord
{
    public string Name = "";
    public SampleKind Kind;
    public List<string> Cars = ["0"];
    public Dictionary<int, int> Counts = [];
    public string? Note;
}
