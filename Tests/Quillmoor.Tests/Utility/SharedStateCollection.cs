namespace Quillmoor.Tests.Utility;

/// <summary>Tests that draw from the engine's global generator or borrow from the static pools run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedStateCollection
{
    public const string Name = "Global random generator and static pools";
}
